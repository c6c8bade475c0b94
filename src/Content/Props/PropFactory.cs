/*
 * Builds the crate and barrel props as small object trees. Barrel and Crate each wrap Build in a
 * template's delegate, so the tree and its sound lookup are made when that delegate runs, not when
 * the template is created. Build puts the visible, colliding body in a child, then calls
 * MakeBreakable, which fits sound, script and debris to whatever root object it is given.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Props;

/// <summary>The breakable props: wooden crates and rusty barrels, each with its debris and break sound.</summary>
public static class PropFactory
{
    public const string BarrelName = "Barrel";
    public const string CrateName = "Crate";

    private static readonly Material BarrelMaterial = new()
    {
        Name = "Barrel",
        Color = new Color(0.45f, 0.2f, 0.12f),
        MainTexture = ProceduralTextures.Metal(128, 51),
    };

    private static readonly Material CrateMaterial = new()
    {
        Name = "Crate",
        Color = new Color(0.62f, 0.46f, 0.28f),
        MainTexture = ProceduralTextures.Planks(128, 53, 4),
    };

    /// <summary>
    /// The Y scale of 0.45 goes with a collider 2 units tall before scaling, so Build gets a height
    /// of 0.45 * 2 = 0.9; the crate's 0.8 * 1 gives 0.8.
    /// </summary>
    public static Template Barrel(SoundBank sounds) =>
        new(BarrelName, () => Build(BarrelName, Mesh.Cylinder, new Vector3(0.6f, 0.45f, 0.6f), new Vector3(1f, 2f, 1f), BarrelMaterial,
            sounds.Get(SoundNames.ImpactMetal), new Color(0.4f, 0.2f, 0.1f)));

    public static Template Crate(SoundBank sounds) =>
        new(CrateName, () => Build(CrateName, Mesh.Box, new Vector3(0.8f, 0.8f, 0.8f), Vector3.One, CrateMaterial,
            sounds.Get(SoundNames.ImpactWood), new Color(0.6f, 0.45f, 0.25f)));

    private static SceneObject Build(string name, Mesh mesh, Vector3 scale, Vector3 colliderSize, Material material, AudioClip breakClip, Color debrisColor)
    {
        // The pivot is on the floor, so a place is where the prop stands.
        var prop = new SceneObject(name) { Tag = "Breakable" };
        float height = scale.Y * colliderSize.Y;
        var body = prop.CreateChild("Body", new Vector3(0f, height / 2f, 0f));
        // The collider sits on this child and the breakable script on the root, so both carry the
        // tag.
        body.Tag = "Breakable";
        // Scaling the child and not the root keeps the debris offset, set on the root later, in
        // unscaled units.
        body.Transform.LocalScale = scale;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        body.AddComponent<BoxCollider>().Size = colliderSize;
        MakeBreakable(prop, height, breakClip, debrisColor);
        return prop;
    }

    /// <summary>What every breakable prop carries: its break sound, the breakable script and the debris burst.</summary>
    public static void MakeBreakable(SceneObject prop, float height, AudioClip breakClip, Color debrisColor)
    {
        var audio = prop.AddComponent<AudioSource>();
        audio.Clip = breakClip;
        audio.SpatialBlend = 1f;
        audio.MaxDistance = 40f;
        prop.AddComponent(new BreakableObject { sloMoKillChance = 0.15f });

        var debris = prop.CreateChild("Debris", new Vector3(0f, height / 2f, 0f));
        var particles = debris.AddComponent<ParticleSystem>();
        // Nothing is emitted until other code starts the burst. One run then lasts 0.2 s at 250 a
        // second, about 50 pieces, without repeating.
        particles.EmissionEnabled = false;
        particles.PlayOnActivate = false;
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.EmissionRate = 250f;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = 4f;
        particles.StartSize = 0.08f;
        particles.StartColor = debrisColor;
        particles.SpreadAngle = 160f;
        particles.Gravity = new Vector3(0f, -9.81f, 0f);
    }
}
