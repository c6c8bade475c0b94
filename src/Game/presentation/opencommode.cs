using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// A usable drawer, bedside table, cabinet door, closet, book or remote control: what using it does is chosen by
/// the exact name of its object (<see cref="FurnitureTable"/>); the clips play on the furniture body, its parent.
/// </summary>
#pragma warning disable CS8981 // the game's script keeps its designed all-lower-case name
public sealed class opencommode : GameScript
{
    public const string UntaggedTag = "Untagged";

    public Transform? myTransform;
    public bool open;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public AudioClip? closeSound;

    protected override void OnStart() => myTransform = Transform;

    /// <summary>Sent by the player's use action.</summary>
    public void PickUpItem()
    {
        if (FurnitureTable.Find(Owner.Name) is not { } row || UseLock.Locked(Owner))
            return;
        switch (row.Kind)
        {
            case FurnitureKind.Toggle:
                Toggle(row);
                break;
            case FurnitureKind.OpenOnce:
                if (!open && PlayOnParent(row.OpenClip))
                {
                    open = true;
                    StartSequence(UseLock.Retard(Owner));
                    UseLock.Play(this, myTransform, pickupSound);
                }
                break;
            case FurnitureKind.SwitchChildren:
                SwitchChildren();
                break;
            case FurnitureKind.OpenOnceThenUnusable:
                FirstCloset(row);
                break;
        }
    }

    private void Toggle(FurnitureRow row)
    {
        if (!PlayOnParent(open ? row.CloseClip : row.OpenClip))
            return;
        open = !open;
        StartSequence(UseLock.Retard(Owner));
        UseLock.Play(this, myTransform, open ? pickupSound : closeSound);
        UseLock.Play(this, myTransform, fullSound);
    }

    private void SwitchChildren()
    {
        var t = Transform;
        if (t.ChildCount < 2)
            return;
        var first = t.GetChild(0).Owner;
        var second = t.GetChild(1).Owner;
        first.SetActive(!open);
        second.SetActive(open);
        open = !open;
        StartSequence(UseLock.Retard(Owner));
        if (open)
            UseLock.Play(this, myTransform, pickupSound);
    }

    private void FirstCloset(FurnitureRow row)
    {
        if (!open)
        {
            if (!PlayOnParent(row.OpenClip))
                return;
            open = true;
            StartSequence(UseLock.Retard(Owner));
            UseLock.Play(this, myTransform, pickupSound, volume: 1f);
            // The use ray only reaches objects tagged "Usable": the opened closet is done with.
            Owner.Tag = UntaggedTag;
        }
        UseLock.Play(this, myTransform, fullSound);
    }

    // A body without the clip's animation ends the use there, as a missing part would.
    private bool PlayOnParent(string? clip)
    {
        var body = Owner.Parent?.GetComponent<EngineAnimation>();
        return clip is not null && body is not null && body.Play(clip);
    }
}
#pragma warning restore CS8981
