using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Pickups;

/// <summary>
/// An item used up when the player takes it (tag "Usable", reached by the use action's "PickUpItem"). The player's
/// hunger system is off in this game, so taking one only plays its sound, records the find in "Page" and removes it.
/// </summary>
public sealed class ConsumablePickup : GameScript
{
    public const string UsableTag = "Usable";
    public const string PageKey = "Page";

    public AudioClip? pickupSound;
    public float pickupVolume = 1f;

    /// <summary>Hunger points given back when the player's hunger system is on.</summary>
    public float hungerRestored = 25f;

    private bool _taken;

    protected override void OnCreate() => Owner.Tag = UsableTag;

    /// <summary>Sent by the player's use action.</summary>
    public void PickUpItem()
    {
        // Two use rays in one frame must not collect it twice.
        if (_taken || !IsRunning)
            return;
        _taken = true;
        Engine.Audio.PlayAtPosition(pickupSound, Transform.Position, pickupVolume, spatialBlend: 0f);
        var player = Engine.FindComponent<PlayerController>();
        if (player is { usePlayerHunger: true })
            player.hungerPoints = MathF.Min(100f, player.hungerPoints + hungerRestored);
        else
            Prefs.SetInt(PageKey, 1);
        Destroy(Owner);
    }
}
