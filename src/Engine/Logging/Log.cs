using System.Globalization;
using System.Text;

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
/// Each file line starts with the local time; a file that grows past <see cref="MaxFileBytes"/> becomes
/// the one older file (".1") and a fresh one starts, so a long session never fills the disk.
/// </summary>
public sealed class Log : IDisposable
{
    public const long DefaultMaxFileBytes = 2 * 1024 * 1024;
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff ";

    private readonly object _gate = new();
    private readonly Queue<LogLine> _recent = new();
    private readonly char[] _stamp = new char[32];
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    public Log(string? filePath = null, bool toConsole = true)
    {
        ToConsole = toConsole;
        if (filePath is not null)
            OpenFile(filePath);
    }

    public bool ToConsole { get; set; }

    /// <summary>Size at which the file is rotated; the rotated copy replaces the previous one.</summary>
    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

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
                WriteToFile(prefix, message);
        }
        LineWritten?.Invoke(line);
    }

    private void WriteToFile(string prefix, string message)
    {
        try
        {
            DateTime.Now.TryFormat(_stamp, out int stampLength, TimeFormat, CultureInfo.InvariantCulture);
            if (_fileBytes > 0 && _fileBytes + stampLength + prefix.Length + Encoding.UTF8.GetByteCount(message) > MaxFileBytes)
                Rotate();
            if (_file is not { } file)
                return;
            // A message of several lines (a stack trace) gets the time and level on each, so every line can be sorted and grepped.
            var rest = message.AsSpan();
            while (true)
            {
                int end = rest.IndexOf('\n');
                var line = end < 0 ? rest : rest[..end];
                if (line.Length > 0 && line[^1] == '\r')
                    line = line[..^1];
                file.Write(_stamp, 0, stampLength);
                file.Write(prefix);
                file.Write(line);
                file.Write('\n');
                _fileBytes += stampLength + prefix.Length + Encoding.UTF8.GetByteCount(line) + 1;
                if (end < 0)
                    break;
                rest = rest[(end + 1)..];
            }
            file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk must not take the game down with it.
        }
    }

    // Called under the gate: the full file becomes the ".1" copy and writing goes on in an empty one.
    private void Rotate()
    {
        string path = _filePath!;
        _file!.Dispose();
        _file = null;
        File.Move(path, path + ".1", overwrite: true);
        _file = OpenAppend(path, out _fileBytes);
    }

    private static StreamWriter OpenAppend(string path, out long length)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(false));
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
                _file = OpenAppend(path, out _fileBytes);
                _filePath = path;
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
