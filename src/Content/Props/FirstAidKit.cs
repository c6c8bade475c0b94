using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Props;

/// <summary>A first-aid kit (tag "Usable"): using it gives the player back <see cref="healing"/> health, once.</summary>
public sealed class FirstAidKit : GameScript
{
    public const string UsableTag = "Usable";

    public float healing = 50f;
    public AudioClip? useSound;

    private bool _used;

    protected override void OnCreate() => Owner.Tag = UsableTag;

    /// <summary>Sent by the player's use action.</summary>
    public void PickUpItem()
    {
        if (_used || !IsRunning || Engine.FindComponent<PlayerController>() is not { dead: false } player)
            return;
        _used = true;
        player.hitPoints = MathF.Min(player.maximumHitPoints, player.hitPoints + healing);
        Engine.Audio.PlayAtPosition(useSound, Transform.Position, 1f, spatialBlend: 0f);
        Destroy(Owner);
    }
}
