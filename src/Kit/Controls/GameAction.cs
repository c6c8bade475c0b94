namespace Dreadhouse.Kit.Controls;

/// <summary>Everything the player can do with a key, a mouse button or a pad button; each one is rebindable.</summary>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
    Jump,
    Crouch,
    Fire,
    Zoom,
    Reload,
    Use,
    Flashlight,
    NightVision,
    Weapon0,
    Weapon1,
    Weapon2,
    Weapon3,
    Weapon4,
    Weapon5,
    Weapon6,
    Weapon7,
    Weapon8,
    Weapon9,
    Grenade,
    WeaponNext,
    WeaponPrevious,
    Pause,
    Screenshot,
    Count,
}

public static class GameActions
{
    public const int Count = (int)GameAction.Count;
    public const int WeaponSlots = 10;

    private static readonly IReadOnlyList<string> Names = KitTexts.ActionNames;

    // The names the settings file uses: stable, lower case, no spaces.
    private static readonly string[] Keys =
    [
        "forward", "back", "left", "right", "run", "jump", "crouch", "fire", "zoom", "reload",
        "use", "flashlight", "night_vision", "weapon0", "weapon1", "weapon2", "weapon3", "weapon4", "weapon5",
        "weapon6", "weapon7", "weapon8", "weapon9", "grenade", "weapon_next", "weapon_previous", "pause", "screenshot",
    ];

    /// <summary>What the options screen calls the action.</summary>
    public static string DisplayName(GameAction action) => (uint)action < Count ? Names[(int)action] : "";

    /// <summary>The action's name in the settings file.</summary>
    public static string FileKey(GameAction action) => (uint)action < Count ? Keys[(int)action] : "";

    public static bool TryParseFileKey(string key, out GameAction action)
    {
        int i = Array.IndexOf(Keys, key);
        action = i < 0 ? GameAction.Count : (GameAction)i;
        return i >= 0;
    }

    /// <summary>The action that selects a weapon position 0..9.</summary>
    public static GameAction WeaponSlot(int slot) => GameAction.Weapon0 + Math.Clamp(slot, 0, WeaponSlots - 1);
}
