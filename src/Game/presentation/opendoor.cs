using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Horror;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// A door that swings open and shut on use, unless it is locked by a key (it never opens) or by a keypad code
/// (the keypad lets go of that lock). Its clips play on the door's own animation.
/// </summary>
#pragma warning disable CS8981 // the game's script keeps its designed all-lower-case name
public sealed class opendoor : GameScript, IKeypadDoor
{
    public const string OpenClip = "HRK_Door_Open";
    public const string CloseClip = "HRK_Door_Close";

    public Transform? myTransform;
    public bool open;
    public bool key;
    public bool code;
    public AudioClip? openSound;
    public AudioClip? closeSound;
    public AudioClip? closedSound;
    public AudioClip? unlock;

    AudioClip? IKeypadDoor.UnlockSound => unlock;

    protected override void OnStart() => myTransform = Transform;

    void IKeypadDoor.ClearCodeLock() => code = false;

    /// <summary>Sent by the player's use action.</summary>
    public void PickUpItem()
    {
        if (UseLock.Locked(Owner))
            return;
        if (key)
            UseLock.Play(this, myTransform, closedSound);
        if (!key && !code)
            Swing();
        // Each lock rattles on its own: a door locked both ways sounds twice.
        if (code)
            UseLock.Play(this, myTransform, closedSound);
    }

    private void Swing()
    {
        var animation = Owner.GetComponent<EngineAnimation>();
        if (animation is null || !animation.Play(open ? CloseClip : OpenClip))
            return;
        open = !open;
        StartSequence(UseLock.Retard(Owner));
        UseLock.Play(this, myTransform, open ? openSound : closeSound);
    }
}
#pragma warning restore CS8981
