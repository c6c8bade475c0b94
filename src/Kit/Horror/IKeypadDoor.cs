using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Kit.Horror;

/// <summary>A door a keypad can unlock: its code lock and the sound the keypad plays when it lets go of it.</summary>
public interface IKeypadDoor
{
    AudioClip? UnlockSound { get; }

    void ClearCodeLock();
}
