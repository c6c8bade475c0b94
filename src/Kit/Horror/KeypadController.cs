using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Kit.Horror;

/// <summary>What a keypad does once the right code is typed.</summary>
public enum KeypadAction
{
    /// <summary>Nothing but the accepted state.</summary>
    None,

    /// <summary>Lets go of the code lock of the door it guards.</summary>
    Door,
}

/// <summary>
/// The keypad in the world: the code to check, the display it reads and what the right code does. In its door
/// mode it clears the guarded door's code lock and plays the door's unlock sound here; the door stays shut
/// until the player opens it.
/// </summary>
public sealed class KeypadController : GameScript
{
    public string codeToCheck = "";

    /// <summary>The typed digits.</summary>
    public TextMesh? display;

    public KeypadAction onOk = KeypadAction.Door;

    /// <summary>The door object it guards (carrying an <see cref="IKeypadDoor"/>).</summary>
    public SceneObject? door;

    /// <summary>How many times the right code was accepted.</summary>
    public int Accepted { get; private set; }

    public string DisplayText => display?.Text ?? "";

    /// <summary>The right code was typed: performs the keypad's action.</summary>
    public void CodeAccepted()
    {
        Accepted++;
        if (onOk != KeypadAction.Door)
            return;
        // A keypad whose door is missing, or is no keypad door, has nothing to unlock.
        if (door?.GetComponent<IKeypadDoor>() is not { } lockable)
            return;
        lockable.ClearCodeLock();
        Engine.Audio.PlayAtPosition(lockable.UnlockSound, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
    }
}
