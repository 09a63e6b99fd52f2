using System.Net.Sockets;
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// One game per data folder. The first copy holds a lock on "bilderbude.lock" in the folder and listens on the
/// local socket "bilderbude.sock" beside it; a second start finds the lock taken, asks the first copy to raise
/// its window through the socket and ends, so two copies never write one store.
/// </summary>
internal sealed class InstanceGuard : IDisposable
{
    public const string LockName = "bilderbude.lock";
    public const string SocketName = "bilderbude.sock";
    public const string RaiseRequest = "raise\n";

    // The error of a lock that another process holds (EWOULDBLOCK); any other failure to open the file
    // (a read-only disk) must not keep the game from starting.
    private const int LockHeld = 11;

    /// <summary>Printed by a second copy that handed over to the running one.</summary>
    public const string HandedOverLine = "the game is already running on this data folder; its window was brought to the front.";

    /// <summary>Logged by the running copy when a second start asked for its window.</summary>
    public const string RaisedLine = "A second start on this data folder: the window comes to the front.";

    /// <summary>Printed by a second copy that could not reach the running one.</summary>
    public const string RefusedLine = "the game is already running on this data folder; only one copy may use it.";

    private readonly FileStream? _lock;
    private readonly Socket? _listener;
    private readonly string _socketPath;
    private volatile bool _raiseAsked;
    private volatile bool _disposed;

    private InstanceGuard(FileStream? held, Socket? listener, string socketPath)
    {
        _lock = held;
        _listener = listener;
        _socketPath = socketPath;
        if (_listener is not null) new Thread(Listen) { IsBackground = true, Name = "instance guard" }.Start();
    }

    /// <summary>Takes the data folder for this copy. Null when another copy holds it: then
    /// <paramref name="handedOver"/> tells whether that copy was asked to show its window.</summary>
    public static InstanceGuard? Acquire(string dataDir, Log log, out bool handedOver)
    {
        handedOver = false;
        var lockPath = Path.Combine(dataDir, LockName);
        var socketPath = Path.Combine(dataDir, SocketName);
        FileStream held;
        try
        {
            // FileShare.None takes an exclusive lock on the file; a second opening fails while it is held.
            held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult == LockHeld)
        {
            handedOver = AskToRaise(socketPath);
            return null;
        }
        catch (Exception e)
        {
            // A folder that cannot hold the lock (read only) cannot hold a store either: nothing to guard.
            log.Warning($"The data folder cannot be locked ({e.Message}); a second copy would not be noticed.");
            return new InstanceGuard(null, null, socketPath);
        }
        Socket? listener = null;
        try
        {
            // A socket file left by a copy that crashed is stale: the lock was free, so nobody listens there.
            File.Delete(socketPath);
            listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(socketPath));
            listener.Listen(4);
        }
        catch (Exception e) when (e is IOException or SocketException or UnauthorizedAccessException or ArgumentException)
        {
            listener?.Dispose();
            listener = null;
            log.Warning($"No hand-over socket in the data folder ({e.Message}); a second start is refused without raising this window.");
        }
        return new InstanceGuard(held, listener, socketPath);
    }

    private static bool AskToRaise(string socketPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            s.Send(Encoding.ASCII.GetBytes(RaiseRequest));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private void Listen()
    {
        var buffer = new byte[16];
        while (true)
        {
            try
            {
                using var client = _listener!.Accept();
                client.ReceiveTimeout = 1000;
                var n = client.Receive(buffer);
                if (n > 0 && Encoding.ASCII.GetString(buffer, 0, n).StartsWith("raise", StringComparison.Ordinal)) _raiseAsked = true;
            }
            catch (SocketException) { if (_disposed) return; }
            catch (ObjectDisposedException) { return; }
        }
    }

    /// <summary>True once after a second start asked this copy to show its window.</summary>
    public bool TakeRaiseRequest()
    {
        if (!_raiseAsked) return false;
        _raiseAsked = false;
        return true;
    }

    /// <summary>Brings the window to the front when a second start asked for it (call once a frame).</summary>
    public void RaiseWindowIfAsked(Log log)
    {
        if (!TakeRaiseRequest() || !Raylib_cs.Raylib.IsWindowReady()) return;
        log.Info(RaisedLine);
        if (Raylib_cs.Raylib.IsWindowMinimized()) Raylib_cs.Raylib.RestoreWindow();
        Raylib_cs.Raylib.SetWindowFocused();
    }

    public void Dispose()
    {
        _disposed = true;
        if (_listener is not null)
        {
            _listener.Dispose();
            try { File.Delete(_socketPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _lock?.Dispose();
    }
}
