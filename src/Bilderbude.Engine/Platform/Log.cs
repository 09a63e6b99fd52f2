namespace Bilderbude.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log: ordinary lines, warnings and errors, to the console and optionally a file; every line is
/// also kept in a bounded buffer that tests read.
/// </summary>
public class Log
{
    private readonly object _lock = new();
    private readonly List<LogEntry> _entries = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    /// <summary>A log file that grows past this many bytes is moved to "NAME.1" and started afresh, so a long
    /// session of per-frame diagnostics never fills the disk.</summary>
    public long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>How many lines are kept in memory; older ones fall off.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Echo lines to standard output.</summary>
    public bool ToConsole { get; set; }

    public Log(bool toConsole = false) => ToConsole = toConsole;

    /// <summary>Appends every line to this file as well (the directory is made when missing).</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream) { AutoFlush = true };
            _filePath = path;
        }
        catch (Exception e) { Warning($"Log file not writable: {e.Message}"); }
    }

    private void RotateIfFull()
    {
        if (_file is null || _filePath is null || _fileBytes < MaxFileBytes) return;
        try
        {
            _file.Dispose();
            _file = null;
            File.Move(_filePath, _filePath + ".1", true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var path = _filePath;
        _filePath = null;
        OpenFile(path);
    }

    public void Close() { lock (_lock) { _file?.Dispose(); _file = null; } }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e) => Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public virtual void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 10 + 1);
            _entries.Add(new LogEntry(level, message));
            var line = level == LogLevel.Info ? message : $"[{level}] {message}";
            if (ToConsole) Console.WriteLine(line);
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
                    _fileBytes += line.Length + 25;
                    RotateIfFull();
                }
                catch (IOException) { }
            }
        }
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
