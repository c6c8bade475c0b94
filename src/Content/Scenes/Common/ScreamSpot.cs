using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.enemies;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// A dark corner that screams when the player walks into it: a scream (slowed by bullet time) that plays out and
/// goes, then the corner stays quiet for a while.
/// </summary>
public sealed class ScreamSpot : GameScript
{
    public AudioClip? scream;
    public float quietSeconds = 40f;

    private float _quietUntil = float.NegativeInfinity;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Player") || Time.Time < _quietUntil)
            return;
        _quietUntil = Time.Time + quietSeconds;
        var obj = new SceneObject("Scream");
        obj.Transform.LocalPosition = Transform.Position + new System.Numerics.Vector3(0f, 0.8f, 0f);
        obj.AddComponent(new AudioSource { Clip = scream, SpatialBlend = 0.8f, MinDistance = 3f, PlayOnActivate = true, Volume = 0.9f });
        obj.AddComponent<Screamslow>();
        Engine.Spawn(obj);
    }
}
