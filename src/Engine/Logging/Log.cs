namespace Dreadhouse.Engine.Logging;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>
/// Debug, warning and error channels. Messages are kept exactly as written (colour tags included);
/// they go to the console, to an optional log file, and to a bounded in-memory list for tests and tools.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<LogLine> _recent = new();
    private StreamWriter? _file;

    public Log(string? filePath = null, bool toConsole = true)
    {
        ToConsole = toConsole;
        if (filePath is not null)
            OpenFile(filePath);
    }

    public bool ToConsole { get; set; }

    /// <summary>How many lines the in-memory list keeps.</summary>
    public int Capacity { get; set; } = 2000;

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public event Action<LogLine>? LineWritten;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        lock (_gate)
        {
            if (level == LogLevel.Error)
                ErrorCount++;
            else if (level == LogLevel.Warning)
                WarningCount++;
            _recent.Enqueue(line);
            while (_recent.Count > Capacity)
                _recent.Dequeue();
            string prefix = level switch { LogLevel.Debug => "[debug] ", LogLevel.Warning => "[warning] ", _ => "[error] " };
            if (ToConsole)
            {
                var writer = level == LogLevel.Debug ? Console.Out : Console.Error;
                writer.WriteLine(prefix + message);
            }
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine(prefix + message);
                    _file.Flush();
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it.
                }
            }
        }
        LineWritten?.Invoke(line);
    }

    public List<LogLine> Snapshot()
    {
        lock (_gate)
            return new List<LogLine>(_recent);
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (_gate)
        {
            foreach (var l in _recent)
            {
                if (l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }
    }

    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warning($"Cannot open log file '{path}': {ex.Message}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
