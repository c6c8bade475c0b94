using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Engine.Prefs;

/// <summary>
/// Named 32-bit integers that outlive the game. Writes are visible at once and reach the disk within
/// about half a second (from <see cref="Tick"/>), at every scene load and at quit (<see cref="Save"/>).
/// A save writes a temporary file beside the store, flushes it to disk and renames it over the store,
/// keeping the previous store as a backup. A file that cannot be read is set aside, never overwritten.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>How long after the first unsaved write <see cref="Tick"/> saves.</summary>
    public const float SaveDelay = 0.5f;

    /// <summary>After a failed write, <see cref="Tick"/> tries again this often; <see cref="Save"/> always tries.</summary>
    public const float RetryDelay = 10f;

    /// <summary>The largest store file it reads or writes; a larger one is damaged.</summary>
    public const int MaxFileBytes = PrefsFile.MaxFileBytes;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _dirty;
    private float _dirtySince = -1f;
    private float _lastFailure = float.NegativeInfinity;
    private bool _failing;
    private bool _readOnly;

    public PreferenceStore(string? path, Log log)
    {
        _log = log;
        Path = path is null ? null : System.IO.Path.GetFullPath(path);
        if (Path is not null)
            Load(Path);
    }

    /// <summary>The store file; null keeps the values in memory only.</summary>
    public string? Path { get; }

    public string? BackupPath => Path is null ? null : Path + ".bak";

    /// <summary>True while there are writes the disk has not seen.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _dirty; }
    }

    /// <summary>The per-user data folder: $XDG_DATA_HOME/dreadhouse (or ~/.local/share/dreadhouse) on Linux, the usual folders elsewhere.</summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    public static string DefaultPath(Func<string, string?> env, bool windows, bool macOs)
    {
        const string file = "progress.txt";
        if (windows)
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Dreadhouse", file);
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (macOs)
            return System.IO.Path.Combine(home, "Library", "Application Support", "Dreadhouse", file);
        // The XDG rules ignore a relative value.
        string? xdg = env("XDG_DATA_HOME");
        string data = xdg is { Length: > 0 } && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(data, "dreadhouse", file);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
                return;
            _values[key] = value;
            _dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
                _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0)
                return;
            _values.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate)
            return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    /// <summary>Called every frame: saves once a write is <see cref="SaveDelay"/> old. Does nothing when nothing changed.</summary>
    public void Tick(float unscaledTime)
    {
        if (!_dirty || Path is null || _readOnly)
            return;
        if (_dirtySince < 0f || unscaledTime < _dirtySince)
            _dirtySince = unscaledTime;
        if (unscaledTime - _dirtySince < SaveDelay)
            return;
        if (_failing && unscaledTime - _lastFailure < RetryDelay)
            return;
        if (!Save())
            _lastFailure = unscaledTime;
    }

    /// <summary>Writes the store now if anything changed. False when it could not be written (the values stay in memory).</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty || Path is null)
                return true;
            if (_readOnly)
                return false;
            string text = PrefsFile.Write(_values);
            // The next start would refuse a file this big as damaged, so it is never written.
            if (text.Length > PrefsFile.MaxFileBytes)
            {
                if (!_failing)
                    _log.Warning($"Progress is too big to save ({text.Length} bytes, at most {PrefsFile.MaxFileBytes}); it is kept in memory.");
                _failing = true;
                return false;
            }
            try
            {
                WriteDurably(Path, text);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!_failing)
                    _log.Warning($"Cannot save progress to '{Path}': {ex.Message}. Progress is kept in memory until it can be written.");
                _failing = true;
                return false;
            }
            if (_failing)
                _log.Debug($"Progress saved to '{Path}' again.");
            _failing = false;
            _dirty = false;
            _dirtySince = -1f;
            return true;
        }
    }

    public void Dispose() => Save();

    private void WriteDurably(string path, string text)
    {
        string dir = System.IO.Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        WriteAndFlush(temp, text);
        // The backup is the last store that read back sound; a damaged file never replaces a good backup.
        if (File.Exists(path) && ReadSound(path) is not null)
        {
            string backupTemp = BackupPath + ".tmp";
            File.Copy(path, backupTemp, overwrite: true);
            using (var fs = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite))
                fs.Flush(flushToDisk: true);
            File.Move(backupTemp, BackupPath!, overwrite: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static void WriteAndFlush(string path, string text)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static Dictionary<string, int>? ReadSound(string path)
    {
        try
        {
            return PrefsFile.TryRead(ReadCapped(path), out _);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[] ReadCapped(string path) => Platform.SmallFile.ReadCapped(path, PrefsFile.MaxFileBytes);

    private void Load(string path)
    {
        bool mainWasFolder = SetAsideFolders(path);
        var main = TryLoadFile(path, "store");
        if (main.Values is not null)
        {
            Fill(main.Values);
            return;
        }
        string backup = BackupPath!;
        var fromBackup = File.Exists(backup) ? TryLoadFile(backup, "backup") : default;
        if (fromBackup.Values is not null)
        {
            Fill(fromBackup.Values);
            _log.Warning($"Progress restored from the backup '{backup}'.");
            // Write the restored values back as the store at the next save.
            _dirty = true;
        }
        else if (main.Existed || mainWasFolder || fromBackup.Existed)
        {
            _log.Warning($"No sound progress file at '{path}'; starting with empty progress.");
        }
        if (_readOnly)
            _log.Warning($"Progress will not be saved this session, so '{path}' is not overwritten.");
    }

    // A folder where the store keeps one of its files would fail every save: it goes aside like a damaged file.
    private bool SetAsideFolders(string path)
    {
        bool main = false;
        foreach (string p in (ReadOnlySpan<string>)[path, path + ".tmp", BackupPath!, BackupPath + ".tmp"])
        {
            if (!Directory.Exists(p))
                continue;
            _log.Warning($"'{p}' is a folder, not a progress file; {Moved(SetAside(p))}.");
            main |= p == path;
        }
        return main;
    }

    private (Dictionary<string, int>? Values, bool Existed) TryLoadFile(string path, string what)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return (null, false);
            bytes = ReadCapped(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept, under another name, in case it still holds progress; the game starts from what it has.
            _log.Warning($"Cannot read the progress {what} '{path}': {ex.Message}; {Moved(SetAside(path))}.");
            return (null, true);
        }
        var values = PrefsFile.TryRead(bytes, out string reason);
        if (values is not null)
            return (values, true);
        _log.Warning($"The progress {what} '{path}' is damaged ({reason}); {Moved(SetAside(path))}.");
        return (null, true);
    }

    /// <summary>The new name of the moved file, or null when it could not be moved (and so must not be written over).</summary>
    private string? SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            // A link to a folder is moved as a folder; the move renames the link, not what it points to.
            if (Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It stays where it is; never write over it.
            _readOnly = true;
            _log.Warning($"Cannot move '{path}' aside: {ex.Message}");
            return null;
        }
    }

    private static string Moved(string? aside) => aside is null ? "it is left where it is" : $"it was moved to '{aside}'";

    private void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values)
            _values[k] = v;
    }
}
