using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Player;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>A blast left by a broken canister: after its delay it damages and pushes what is near, flashes and goes.</summary>
public sealed class DelayedBlast : GameScript
{
    public float radius = 3.5f;
    public float damage = 300f;
    public float force = 25f;
    public float delay = 0.12f;
    public AudioClip? sound;

    /// <summary>How many receivers the blast reached; -1 until it has gone off.</summary>
    public int damaged = -1;

    public SceneObject? fireball;

    /// <summary>A blast at <paramref name="position"/> with its fireball ready, for <see cref="GameEngine.Spawn"/>.</summary>
    public static SceneObject Build(Vector3 position, float radius, float damage, float force, float delay, AudioClip? sound)
    {
        var root = new SceneObject("Canister Blast");
        root.Transform.LocalPosition = position;
        var fireball = root.CreateChild("Fireball", new Vector3(0f, 0.5f, 0f));
        var particles = fireball.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.15f;
        particles.EmissionRate = 400f;
        particles.StartLifetime = 0.7f;
        particles.StartSpeed = 6f;
        particles.StartSize = 0.3f;
        particles.StartColor = new UiColor(1f, 0.55f, 0.15f);
        particles.SpreadAngle = 180f;
        particles.Additive = true;
        particles.Gravity = new Vector3(0f, 1f, 0f);
        particles.PlayOnActivate = true;
        var light = fireball.CreateChild("Flash");
        light.AddComponent(new Light { Type = LightType.Point, Color = new UiColor(1f, 0.6f, 0.3f), Intensity = 4f, Range = 10f });
        light.AddComponent(new TimedHide { lifetime = 0.25f });
        fireball.Inactive();
        root.AddComponent(new DelayedBlast { radius = radius, damage = damage, force = force, delay = delay, sound = sound, fireball = fireball });
        return root;
    }

    protected override void OnStart() => StartSequence(GoOff());

    private IEnumerator<Wait> GoOff()
    {
        yield return Wait.Seconds(delay);
        var at = Transform.Position + new Vector3(0f, 0.5f, 0f);
        // The player lit the fuse: creatures caught in it are the player's kills.
        var player = Engine.FindComponent<PlayerController>();
        damaged = ExplosionRoutine.Explode(Engine, at, radius, damage, force, player?.Transform, isPlayer: true);
        if (sound is not null)
            Engine.Audio.PlayAtPosition(sound, at, 1f, spatialBlend: 1f, pitch: MathF.Max(0.5f, Time.TimeScale), minDistance: 5f);
        fireball?.SetActive(true);
        Destroy(Owner, 2f);
    }
}
