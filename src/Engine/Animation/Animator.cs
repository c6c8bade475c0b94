using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Animation;

/// <summary>
/// A state-machine animation controller's face to the scripts: an enabled flag, a playback speed and named
/// float, bool and trigger parameters. The game only switches it on and off and sets parameters.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    public float Speed { get; set; } = 1f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger, as a transition that fires on it would.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
