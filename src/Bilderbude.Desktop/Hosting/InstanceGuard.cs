using System.Net.Sockets;
using System.Text;
using Bilderbude.Engine;

namespace Bilderbude.Desktop.Hosting;

/// <summary>
/// One game per data folder. The first copy holds a lock on "bilderbude.lock" in the session's runtime folder (the data
/// folder itself with <c>--data-dir</c>, or where the session has no runtime folder) and listens on the local socket
/// "bilderbude.sock" beside it; a second start finds the lock taken and asks the first copy through the
/// socket to bring its window to the front. The first copy answers once it has done so ("raised": restored when it
/// was minimised, and given the focus), or that it is ending ("closing"): then, and when no copy answers while the
/// lock is still held (one that is closing has stopped listening already), the second start waits for the lock and
/// starts, so two copies never write one store and a start during the first one's closing is not lost.
/// </summary>
internal sealed class InstanceGuard : IDisposable
{
    public const string LockName = "bilderbude.lock";
    public const string SocketName = "bilderbude.sock";
    public const string RaiseRequest = "raise\n";
    public const string RaisedAnswer = "raised\n";
    public const string ClosingAnswer = "closing\n";
    public const string NoWindowAnswer = "nowindow\n";
    public const string BusyAnswer = "busy\n";

    // The error of a lock that another process holds (EWOULDBLOCK); any other failure to open the file
    // (a read-only disk) must not keep the game from starting.
    private const int LockHeld = 11;

    /// <summary>How long the first copy may take to bring its window up before the second start is answered.</summary>
    private static readonly TimeSpan RaiseTime = TimeSpan.FromSeconds(5);

    /// <summary>How long a second start waits for a copy that is closing to let the folder go.</summary>
    public static readonly TimeSpan ClosingTime = TimeSpan.FromSeconds(30);

    /// <summary>How long a second start waits for the lock when nobody answers on the socket.</summary>
    public static readonly TimeSpan UnansweredTime = TimeSpan.FromSeconds(10);

    /// <summary>Printed by a second copy that handed over to the running one.</summary>
    public const string HandedOverLine = "the game is already running on this data folder; its window was brought to the front.";

    /// <summary>Logged by the running copy when a second start asked for its window.</summary>
    public const string RaisedLine = "A second start on this data folder: the window comes to the front.";

    /// <summary>Printed by a second copy that could not reach the running one.</summary>
    public const string RefusedLine = "the game is already running on this data folder; only one copy may use it.";

    /// <summary>Printed by a second copy while the first one is closing, before it starts.</summary>
    public const string WaitingLine = "the game on this data folder is just closing; this start goes on once it has closed.";

    /// <summary>Printed by a second copy when the closing one still holds the folder after <see cref="ClosingTime"/>.</summary>
    public const string StillClosingLine = "the game on this data folder is just closing and has not let it go yet; start it again in a moment.";

    /// <summary>Printed by a second copy when the running one has no window to bring to the front.</summary>
    public const string NoWindowLine = "the game is already running on this data folder without a window; only one copy may use it.";

    /// <summary>Printed by a second copy when the running one took the request but has not got to it yet.</summary>
    public const string BusyLine = "the game is already running on this data folder and busy; its window comes to the front as soon as it can.";

    /// <summary>What a second start hears from the copy that holds the folder.</summary>
    public enum Answer
    {
        /// <summary>Nothing: no copy listens (it is closing, or it has no socket), or it did not answer in time.</summary>
        None,
        Raised,
        Closing,
        NoWindow,
        /// <summary>It took the request, and brings its window up as soon as it gets to it.</summary>
        Busy,
    }

    private readonly FileStream? _lock;
    private readonly Socket? _listener;
    private readonly string _socketPath;
    private readonly object _gate = new();
    private bool _raiseAsked;
    private int _raised;
    private bool _closing;
    private volatile bool _disposed;

    private InstanceGuard(FileStream? held, Socket? listener, string socketPath)
    {
        _lock = held;
        _listener = listener;
        _socketPath = socketPath;
        if (_listener is not null) new Thread(Listen) { IsBackground = true, Name = "instance guard" }.Start();
    }

    /// <summary>Wakes the window's loop when a second start asks for the window (a minimised window's loop waits for
    /// the window's events, and a request through the socket is none); null without a window.</summary>
    public Action? Wake { get; set; }

    /// <summary>Takes the data folder for this copy, with the lock and socket in <paramref name="folder"/>. Null when another copy holds it: <paramref name="answer"/> tells
    /// what it said. A copy that is closing is waited for, at most <see cref="ClosingTime"/>, and then the folder is
    /// taken (<paramref name="tell"/> hears that it waits).</summary>
    public static InstanceGuard? Acquire(string folder, Log log, out Answer answer, TextWriter? tell = null)
    {
        answer = Answer.None;
        var lockPath = Path.Combine(folder, LockName);
        var socketPath = Path.Combine(folder, SocketName);
        FileStream? held;
        try
        {
            held = TryLock(lockPath);
            if (held is null)
            {
                answer = AskToRaise(socketPath);
                if (answer is Answer.Raised or Answer.NoWindow or Answer.Busy) return null;
                // It is closing (or no copy answers while the lock is held, as when its listener has gone first): the
                // folder is free as soon as it has closed.
                tell?.WriteLine("bilderbude: " + WaitingLine);
                // One that is closing lets go within moments; one that is running without a socket never does.
                var until = DateTime.UtcNow + (answer == Answer.Closing ? ClosingTime : UnansweredTime);
                while ((held = TryLock(lockPath)) is null)
                {
                    if (DateTime.UtcNow > until) return null;
                    Thread.Sleep(50);
                }
                log.Tell("The copy that was closing on this data folder has closed; this one starts.");
            }
        }
        catch (Exception e)
        {
            // A folder that cannot hold the lock (read only) cannot hold a store either: nothing to guard.
            log.Warning($"The lock {lockPath} cannot be taken ({e.Message}); a second copy would not be noticed.");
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
            log.Warning($"No hand-over socket at {socketPath} ({e.Message}); a second start is refused without raising this window.");
        }
        return new InstanceGuard(held, listener, socketPath);
    }

    /// <summary>True while a copy of the game holds the lock in <paramref name="folder"/>.</summary>
    public static bool IsHeld(string folder)
    {
        try
        {
            using var held = TryLock(Path.Combine(folder, LockName));
            return held is null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The lock, or null while another process holds it.</summary>
    private static FileStream? TryLock(string lockPath)
    {
        // FileShare.None takes an exclusive lock on the file; a second opening fails while it is held.
        try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (e.HResult == LockHeld) { return null; }
    }

    private static Answer AskToRaise(string socketPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            s.Send(Encoding.ASCII.GetBytes(RaiseRequest));
            s.ReceiveTimeout = (int)(RaiseTime + TimeSpan.FromSeconds(2)).TotalMilliseconds;
            var buffer = new byte[32];
            var n = s.Receive(buffer);
            var said = Encoding.ASCII.GetString(buffer, 0, Math.Max(0, n));
            return said switch
            {
                RaisedAnswer => Answer.Raised,
                ClosingAnswer => Answer.Closing,
                NoWindowAnswer => Answer.NoWindow,
                BusyAnswer => Answer.Busy,
                _ => Answer.None,
            };
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return Answer.None;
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
                if (n <= 0 || !Encoding.ASCII.GetString(buffer, 0, n).StartsWith("raise", StringComparison.Ordinal)) continue;
                client.Send(Encoding.ASCII.GetBytes(Serve()));
            }
            catch (SocketException) { if (_disposed) return; }
            catch (ObjectDisposedException) { return; }
        }
    }

    /// <summary>Hands a second start's request to the window's loop and waits for it to be done.</summary>
    private string Serve()
    {
        lock (_gate)
        {
            if (_closing) return ClosingAnswer;
            var wake = Wake;
            if (wake is null) return NoWindowAnswer;
            var before = _raised;
            _raiseAsked = true;
            wake();
            var until = DateTime.UtcNow + RaiseTime;
            while (_raised == before && !_closing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return BusyAnswer;
                Monitor.Wait(_gate, left);
            }
            return _raised != before ? RaisedAnswer : ClosingAnswer;
        }
    }

    /// <summary>The game is ending: a second start from now on hears so and waits for this copy to let the folder go.</summary>
    public void Closing()
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Brings the window to the front when a second start asked for it (call once a frame): a minimised window
    /// is restored, and the window is given the focus.</summary>
    public void RaiseWindowIfAsked(Log log)
    {
        if (!Volatile.Read(ref _raiseAsked)) return;
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            log.Info(RaisedLine);
            WindowFront.Bring();
        }
        lock (_gate)
        {
            _raiseAsked = false;
            _raised++;
            Monitor.PulseAll(_gate);
        }
    }

    public void Dispose()
    {
        Closing();
        _disposed = true;
        if (_listener is not null)
        {
            _listener.Dispose();
            try { File.Delete(_socketPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _lock?.Dispose();
    }
}
