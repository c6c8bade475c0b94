using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Platform;

namespace Dreadhouse.Engine.Prefs;

/// <summary>
/// Named 32-bit integers that outlive the game. Writes are visible at once and reach the disk within
/// <see cref="SaveDelay"/> of real time, from a timer, whatever the frame rate or the game-time scale; a scene
/// load and quitting save at once (<see cref="Save"/>). A save writes a new temporary file beside the store,
/// flushes it and renames it over the store, keeping the previous store as a backup. Only a regular file is
/// read, replaced or set aside: anything else at the path is left alone and the store runs in memory.
/// Reads take no lock (scripts read the store every frame); writes and the saver's copy are serialised by one
/// lock, so a save always writes a set of values that was current at one moment and knows which writes it holds.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>How long after the first unsaved write the timer saves, in real time.</summary>
    public static readonly TimeSpan SaveDelay = TimeSpan.FromSeconds(0.5);

    /// <summary>After a failed write the timer tries again this late; <see cref="Save"/> always tries.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(10);

    /// <summary>The largest store file it reads or writes; a larger one is damaged.</summary>
    public const int MaxFileBytes = PrefsFile.MaxFileBytes;

    private readonly object _gate = new();
    private readonly object _saveGate = new();
    // Lock-free reads from any thread; every change still goes through _gate so the saver's copy and the
    // version it records stay in step.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly string? _file;
    private readonly ITimer? _timer;
    private long _version;
    private long _savedVersion;
    private bool _armed;
    private bool _failing;
    private bool _backupRefused;
    private bool _readOnly;
    private bool _disposed;

    public PreferenceStore(string? path, Log log, TimeProvider? clock = null)
    {
        _log = log;
        Path = path is null ? null : System.IO.Path.GetFullPath(path);
        if (Path is null)
            return;
        var (file, refusal) = OwnFile.Resolve(Path);
        if (refusal is not null)
        {
            Refusal = $"'{Path}' {refusal}, not a progress file";
            _readOnly = true;
            _log.Warning($"{Refusal}; progress is kept in memory this session and the path is left as it is.");
            Notice = new FileNotice(GameFile.Progress, FileTrouble.NotAFile, Path);
            return;
        }
        _file = file!;
        Load(_file);
        _timer = (clock ?? TimeProvider.System).CreateTimer(static s => ((PreferenceStore)s!).SaveFromTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        if (_version != _savedVersion)
            Arm(SaveDelay);
    }

    /// <summary>The store file as given; null keeps the values in memory only.</summary>
    public string? Path { get; }

    /// <summary>The file written: <see cref="Path"/>, or the file a link there leads to.</summary>
    public string? FilePath => _file;

    public string? BackupPath => _file is null ? null : _file + ".bak";

    /// <summary>Why the path is not the store's to use (then nothing is read or written), or null.</summary>
    public string? Refusal { get; }

    /// <summary>What the player must be told about the store file, or null when all went well.</summary>
    public FileNotice? Notice { get; private set; }

    /// <summary>Raised, on the saving thread, just before a save writes the disk, and with its outcome after it.</summary>
    public event Action? Writing;

    /// <inheritdoc cref="Writing"/>
    public event Action<bool>? Written;

    /// <summary>True while there are writes the disk has not seen.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _version != _savedVersion; }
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
        return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Scripts write the same value frame after frame: that costs a read, not the lock.
        if (_values.TryGetValue(key, out var current) && current == value)
            return;
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
                return;
            _values[key] = value;
            Changed();
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryRemove(key, out _))
                Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.IsEmpty)
                return;
            _values.Clear();
            Changed();
        }
    }

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate)
            return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Writes the store now if anything changed. False when it could not be written (the values stay in memory
    /// and the timer tries again). Safe from any thread; the frame never waits for the timer's write.
    /// </summary>
    public bool Save()
    {
        lock (_saveGate)
        {
            string text;
            long version;
            lock (_gate)
            {
                if (_version == _savedVersion)
                    return true;
                // A store in memory by choice has nothing to write; one refused its path cannot write.
                if (_file is null)
                    return Path is null;
                if (_readOnly)
                    return false;
                text = PrefsFile.Write(_values);
                version = _version;
            }
            Writing?.Invoke();
            bool written = Write(text);
            Written?.Invoke(written);
            lock (_gate)
            {
                if (written)
                    _savedVersion = version;
                _armed = false;
                // Writes that came while this one was on its way, or a failure, need the timer again.
                if (_version != _savedVersion)
                    Arm(written ? SaveDelay : RetryDelay);
            }
            return written;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _timer?.Dispose();
        Save();
    }

    // Called under _gate.
    private void Changed()
    {
        _version++;
        if (!_armed)
            Arm(SaveDelay);
    }

    // Called under _gate (or from the constructor).
    private void Arm(TimeSpan delay)
    {
        if (_timer is null || _readOnly || _disposed)
            return;
        _armed = true;
        _timer.Change(delay, Timeout.InfiniteTimeSpan);
    }

    private void SaveFromTimer()
    {
        try
        {
            Save();
        }
        catch (Exception ex)
        {
            // A fault on the timer's thread would end the game; it is logged and the next write tries again.
            _log.Error($"Saving progress failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private bool Write(string text)
    {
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
            KeepBackup();
            OwnFile.Replace(_file!, System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!_failing)
                _log.Warning($"Cannot save progress to '{_file}': {ex.Message}. Progress is kept in memory until it can be written.");
            _failing = true;
            return false;
        }
        if (_failing)
            _log.Debug($"Progress saved to '{_file}' again.");
        _failing = false;
        return true;
    }

    // The backup is the last store that read back sound; a damaged file never replaces a good backup, and
    // something other than a file at the backup's name is left alone (the save goes on without a backup).
    private void KeepBackup()
    {
        var current = ReadSound(_file!);
        if (current is null)
            return;
        try
        {
            OwnFile.Replace(BackupPath!, current);
            _backupRefused = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_backupRefused)
                _log.Warning($"Cannot keep a backup of the progress as '{BackupPath}': {ex.Message}.");
            _backupRefused = true;
        }
    }

    /// <summary>The file's bytes when it is a sound store, else null.</summary>
    private static byte[]? ReadSound(string path)
    {
        try
        {
            if (FileKinds.Of(path) != FileKind.Regular)
                return null;
            var bytes = ReadCapped(path);
            return PrefsFile.TryRead(bytes, out _) is not null ? bytes : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[] ReadCapped(string path) => SmallFile.ReadCapped(path, PrefsFile.MaxFileBytes);

    private void Load(string path)
    {
        var main = TryLoadFile(path, "store");
        if (main.Values is not null)
        {
            Fill(main.Values);
            return;
        }
        string backup = BackupPath!;
        var fromBackup = TryLoadFile(backup, "backup");
        if (fromBackup.Values is not null)
        {
            Fill(fromBackup.Values);
            _log.Warning($"Progress restored from the backup '{backup}'.");
            // Write the restored values back as the store at the next save.
            _version++;
        }
        else if (main.Existed || fromBackup.Existed)
        {
            _log.Warning($"No sound progress file at '{path}'; starting with empty progress.");
        }
        if (main.Aside is { } aside)
            Notice = new FileNotice(GameFile.Progress, fromBackup.Values is not null ? FileTrouble.SetAsideBackupUsed : FileTrouble.SetAsideStartedNew, aside);
        if (_readOnly)
            _log.Warning($"Progress will not be saved this session, so '{path}' is not overwritten.");
    }

    private readonly record struct Loaded(Dictionary<string, int>? Values, bool Existed, string? Aside = null);

    private Loaded TryLoadFile(string path, string what)
    {
        FileKind kind;
        try
        {
            kind = FileKinds.Of(path);
        }
        catch (IOException ex)
        {
            _log.Warning($"Cannot look at the progress {what} '{path}': {ex.Message}.");
            _readOnly |= what == "store";
            return new Loaded(null, true);
        }
        if (kind == FileKind.Missing)
            return new Loaded(null, false);
        if (kind != FileKind.Regular)
        {
            // Not ours: never read, moved or written over. A main store like that stops saving for the session.
            _log.Warning($"The progress {what} '{path}' is {FileKinds.Describe(kind)}, not a file; it is left as it is.");
            _readOnly |= what == "store";
            return new Loaded(null, true);
        }
        byte[] bytes;
        try
        {
            bytes = ReadCapped(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept, under another name, in case it still holds progress; the game starts from what it has.
            string? moved = SetAside(path);
            _log.Warning($"Cannot read the progress {what} '{path}': {ex.Message}; {Moved(moved)}.");
            return new Loaded(null, true, moved);
        }
        var values = PrefsFile.TryRead(bytes, out string reason);
        if (values is not null)
            return new Loaded(values, true);
        string? aside = SetAside(path);
        _log.Warning($"The progress {what} '{path}' is damaged ({reason}); {Moved(aside)}.");
        return new Loaded(null, true, aside);
    }

    /// <summary>The new name of the moved file, or null when it could not be moved (and so must not be written over).</summary>
    private string? SetAside(string path)
    {
        string? aside = OwnFile.SetAside(path, out string? failure);
        if (aside is null)
        {
            _readOnly = true;
            _log.Warning($"Cannot move '{path}' aside: {failure}");
        }
        return aside;
    }

    private static string Moved(string? aside) => aside is null ? "it is left where it is" : $"it was moved to '{aside}'";

    private void Fill(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values)
            _values[k] = v;
    }
}
