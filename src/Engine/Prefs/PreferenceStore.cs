using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Engine.Prefs;

/// <summary>Named 32-bit integers that outlive the game. (Durable file storage is being written.)</summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string? path, Log log)
    {
        Path = path;
        _ = log;
    }

    public string? Path { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    public void Save() { }

    public void Tick(float unscaledTime) => _ = unscaledTime;

    public void Dispose() { }
}
