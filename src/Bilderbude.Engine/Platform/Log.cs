using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bilderbude.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log: ordinary lines, warnings and errors, to a file and, when asked, to the console; every line is
/// also kept in a bounded buffer that tests read. The console shows warnings, errors and the lines told to the user
/// (<see cref="Tell"/>); with <see cref="Verbose"/> it shows every line. The file gets every line. Console and file are written by a background writer from a
/// bounded queue, so a burst of lines never costs the frame that logs them; an error line waits until it and
/// everything before it is written, and <see cref="Close"/> writes what is left. Writing never throws: a full
/// disk or a vanished file costs lines, not the game.
/// </summary>
public class Log
{
    /// <summary>Lines waiting for the writer beyond this many are dropped (and counted in a later line).</summary>
    public const int QueueCapacity = 50_000;

    private readonly object _lock = new();
    private readonly List<LogEntry> _entries = new();
    private readonly object _queueLock = new();
    private readonly object _fileLock = new();
    private Queue<(string Line, bool Shown)> _queue = new();
    private Queue<(string Line, bool Shown)> _writing = new();
    private Thread? _writer;
    private long _queued, _written;
    private int _dropped;
    private bool _closing;
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    /// <summary>A log file that grows past this many bytes is moved to "NAME.1" and started afresh, so a long
    /// session of per-frame diagnostics never fills the disk.</summary>
    public long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>How many lines are kept in memory; older ones fall off.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Echo warnings, errors and told lines to standard output.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Echo every line to standard output (with <see cref="ToConsole"/>), the ordinary ones too.</summary>
    public bool Verbose { get; set; }

    public Log(bool toConsole = false) => ToConsole = toConsole;

    /// <summary>Appends every line to this file as well (the directory is made when missing). A symbolic link
    /// in the file's place is removed, never followed, so the log cannot be pointed at another file.</summary>
    public void OpenFile(string path)
    {
        Flush();
        string? problem = null;
        lock (_fileLock)
        {
            try
            {
                try { _file?.Dispose(); } catch (Exception) { }
                _file = null;
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var stream = OpenNoFollow(path, out var replacedLink);
                _fileBytes = stream.CanSeek ? stream.Length : 0;
                _file = new StreamWriter(stream) { AutoFlush = false };
                _filePath = path;
                if (replacedLink) problem = $"The log file {path} was a symbolic link; the link was removed and a plain file started.";
            }
            catch (Exception e)
            {
                _file = null;
                problem = $"Log file not writable: {e.Message}";
            }
        }
        if (problem is not null) Warning(problem);
    }

    private static FileStream OpenNoFollow(string path, out bool replacedLink)
    {
        replacedLink = false;
        if (new FileInfo(path).LinkTarget is not null)
        {
            File.Delete(path); // the link itself, not what it points at
            replacedLink = true;
        }
        if (NoFollowFlag() is { } noFollow)
        {
            // Opened with O_NOFOLLOW, so a link planted between the check and the open is refused, not followed.
            // Without waiting, too: a FIFO in its place would hold the game until something reads it.
            var fd = open(path, OWrOnly | OCreat | OAppend | OCloExec | noFollow | RegularFile.NonBlockFlag, Convert.ToInt32("600", 8));
            if (fd < 0) throw new IOException($"{path} cannot be opened (error {Marshal.GetLastPInvokeError()})");
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (RegularFile.NotRegular(fd) is { } what)
            {
                handle.Dispose();
                throw new NotRegularFileException(path, what);
            }
            return new FileStream(handle, FileAccess.Write);
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private const int OWrOnly = 1, OCreat = 0x40, OAppend = 0x400, OCloExec = 0x80000;

    private static int? NoFollowFlag()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 => 0x20000,
            Architecture.Arm64 or Architecture.Arm => 0x8000,
            _ => null,
        };
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// <summary>Writes what is queued and closes the file. Never throws.</summary>
    public void Close()
    {
        Flush();
        Thread? writer;
        lock (_queueLock)
        {
            _closing = true;
            writer = _writer;
            Monitor.PulseAll(_queueLock);
        }
        writer?.Join(TimeSpan.FromSeconds(2));
        lock (_fileLock)
        {
            try { _file?.Dispose(); }
            catch (Exception) { /* a full disk loses the last lines, never the game */ }
            _file = null;
        }
        lock (_queueLock) { _writer = null; _closing = false; }
    }

    /// <summary>Waits (a little while at most) until every line logged so far is written.</summary>
    public void Flush()
    {
        lock (_queueLock)
        {
            if (_writer is null) return;
            var target = _queued;
            var deadline = Environment.TickCount64 + 2000;
            Monitor.PulseAll(_queueLock);
            while (_written < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(_queueLock, (int)left);
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e) => Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>An ordinary line that the console shows as well: one the user asked for (what the program starts with,
    /// a file it wrote because it was told to).</summary>
    public void Tell(string message) => Record(LogLevel.Info, message, told: true);

    public virtual void Write(LogLevel level, string message) => Record(level, message, told: false);

    private void Record(LogLevel level, string message, bool told)
    {
        lock (_lock)
        {
            if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 10 + 1);
            _entries.Add(new LogEntry(level, message));
        }
        var shown = ToConsole && (told || Verbose || level != LogLevel.Info);
        if (!shown && _file is null) return;
        var line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (_queueLock)
        {
            if (_queue.Count >= QueueCapacity) { _dropped++; return; }
            _queue.Enqueue((line, shown));
            _queued++;
            Monitor.PulseAll(_queueLock);
        }
        StartWriter();
        if (level == LogLevel.Error) Flush();
    }

    private void StartWriter()
    {
        lock (_queueLock)
        {
            if (_writer is not null) return;
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Log writer" };
            _writer.Start();
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            int dropped;
            lock (_queueLock)
            {
                while (_queue.Count == 0 && !_closing) Monitor.Wait(_queueLock);
                if (_queue.Count == 0) return;
                (_queue, _writing) = (_writing, _queue);
                dropped = _dropped;
                _dropped = 0;
            }
            var count = _writing.Count;
            if (dropped > 0) WriteLine($"[Warning] {dropped} log lines were dropped: the log could not keep up.", ToConsole);
            while (_writing.Count > 0)
            {
                var (line, shown) = _writing.Dequeue();
                WriteLine(line, shown);
            }
            lock (_fileLock)
            {
                try { _file?.Flush(); }
                catch (Exception) { /* a full disk: the lines are lost, the game goes on */ }
            }
            lock (_queueLock)
            {
                _written += count;
                Monitor.PulseAll(_queueLock);
            }
        }
    }

    private void WriteLine(string line, bool shown)
    {
        try
        {
            if (shown) Console.WriteLine(line);
        }
        catch (Exception) { /* a closed console */ }
        lock (_fileLock)
        {
            if (_file is null) return;
            try
            {
                _file.Write($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} ");
                _file.WriteLine(line);
                _fileBytes += line.Length + 25;
                RotateIfFull();
            }
            catch (Exception) { /* a full disk: the line is lost, the game goes on */ }
        }
    }

    private void RotateIfFull()
    {
        if (_file is null || _filePath is null || _fileBytes < MaxFileBytes) return;
        try { _file.Dispose(); }
        catch (Exception) { }
        _file = null;
        try { File.Move(_filePath, _filePath + ".1", true); }
        catch (Exception) { }
        try
        {
            var stream = OpenNoFollow(_filePath, out _);
            _fileBytes = stream.CanSeek ? stream.Length : 0;
            _file = new StreamWriter(stream) { AutoFlush = false };
        }
        catch (Exception) { _filePath = null; }
    }

    /// <summary>A copy of the kept lines.</summary>
    public List<LogEntry> Entries { get { lock (_lock) return new List<LogEntry>(_entries); } }

    /// <summary>True when some kept line contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_lock)
            foreach (var e in _entries)
                if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() { lock (_lock) _entries.Clear(); }
}
