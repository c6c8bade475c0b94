using Dreadhouse.Engine.Input;

namespace Dreadhouse.Kit.Controls;

/// <summary>
/// The key, mouse button or wheel direction of every action. Immutable: a rebind makes a new set, so a settings
/// value can be compared and saved as a whole. Two actions may share a binding; that is a conflict the options
/// screen shows, and both actions then answer to it until the player picks another.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    private readonly InputBinding[] _bindings;

    private KeyBindings(InputBinding[] bindings) => _bindings = bindings;

    /// <summary>The bindings a first start gets.</summary>
    public static KeyBindings Defaults { get; } = new(BuildDefaults());

    public InputBinding this[GameAction action] => (uint)action < GameActions.Count ? _bindings[(int)action] : InputBinding.None;

    public static InputBinding DefaultOf(GameAction action) => Defaults[action];

    /// <summary>The same set with <paramref name="action"/> bound to <paramref name="binding"/>.</summary>
    public KeyBindings With(GameAction action, InputBinding binding)
    {
        if ((uint)action >= GameActions.Count || this[action] == binding)
            return this;
        var copy = (InputBinding[])_bindings.Clone();
        copy[(int)action] = binding;
        return new KeyBindings(copy);
    }

    /// <summary>The other actions bound to what <paramref name="action"/> is bound to (none when it is unbound).</summary>
    public void ConflictsOf(GameAction action, List<GameAction> into)
    {
        into.Clear();
        var b = this[action];
        if (!b.IsBound)
            return;
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (i != (int)action && _bindings[i] == b)
                into.Add((GameAction)i);
        }
    }

    public bool HasConflict(GameAction action)
    {
        var b = this[action];
        if (!b.IsBound)
            return false;
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (i != (int)action && _bindings[i] == b)
                return true;
        }
        return false;
    }

    public bool Equals(KeyBindings? other) => other is not null && _bindings.AsSpan().SequenceEqual(other._bindings);

    public override bool Equals(object? obj) => obj is KeyBindings k && Equals(k);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var b in _bindings)
            h.Add(b);
        return h.ToHashCode();
    }

    private static InputBinding[] BuildDefaults()
    {
        var d = new InputBinding[GameActions.Count];
        void Set(GameAction a, InputBinding b) => d[(int)a] = b;
        Set(GameAction.MoveForward, InputBinding.Of(Key.W));
        Set(GameAction.MoveBack, InputBinding.Of(Key.S));
        Set(GameAction.MoveLeft, InputBinding.Of(Key.A));
        Set(GameAction.MoveRight, InputBinding.Of(Key.D));
        Set(GameAction.Run, InputBinding.Of(Key.LeftShift));
        Set(GameAction.Jump, InputBinding.Of(Key.Space));
        Set(GameAction.Crouch, InputBinding.Of(Key.C));
        Set(GameAction.Fire, InputBinding.Of(MouseButton.Left));
        Set(GameAction.Zoom, InputBinding.Of(MouseButton.Right));
        Set(GameAction.Reload, InputBinding.Of(Key.R));
        Set(GameAction.Use, InputBinding.Of(Key.E));
        Set(GameAction.Flashlight, InputBinding.Of(Key.F));
        Set(GameAction.NightVision, InputBinding.Of(Key.N));
        for (int slot = 0; slot < GameActions.WeaponSlots; slot++)
            Set(GameActions.WeaponSlot(slot), InputBinding.Of(Key.Alpha0 + slot));
        Set(GameAction.Grenade, InputBinding.Of(Key.G));
        Set(GameAction.WeaponNext, InputBinding.WheelUp);
        Set(GameAction.WeaponPrevious, InputBinding.WheelDown);
        Set(GameAction.Pause, InputBinding.Of(Key.Escape));
        Set(GameAction.Screenshot, InputBinding.Of(Key.F12));
        return d;
    }
}
