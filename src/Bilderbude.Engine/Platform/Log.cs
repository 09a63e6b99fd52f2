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
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) { Warning($"Log file not writable: {e.Message}"); }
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
            try { _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); } catch (IOException) { }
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
