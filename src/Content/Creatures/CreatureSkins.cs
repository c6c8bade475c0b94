using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.enemies;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// The skins of the humanoid kinds, each built once per process and shared by every creature of its kind: the mesh
/// and its palette material. A creature gets its own renderer over its own ragdoll parts, and its own wounds.
/// </summary>
public static class CreatureSkins
{
    public sealed record Look(SkinnedMesh Mesh, Material Material);

    private static readonly Dictionary<string, Lazy<Look>> Looks = new(StringComparer.Ordinal)
    {
        ["Walker"] = Make("Walker", BodyShape.Walker, CreatureKind.Walker.Skin, CreatureKind.Walker.Clothes, new Color(0.17f, 0.19f, 0.24f), new Color(0.9f, 0.85f, 0.45f)),
        ["Runner"] = Make("Runner", BodyShape.Runner, CreatureKind.Runner.Skin, CreatureKind.Runner.Clothes, CreatureKind.Runner.Clothes, new Color(0.95f, 0.3f, 0.15f)),
        ["Brute"] = Make("Brute", BodyShape.Brute, CreatureKind.Brute.Skin, CreatureKind.Brute.Clothes, new Color(0.22f, 0.16f, 0.11f), new Color(0.85f, 0.75f, 0.3f)),
        ["Kid"] = Make("Kid", BodyShape.Kid, StageCreatures.KidKind.Skin, StageCreatures.KidKind.Clothes, new Color(0.2f, 0.28f, 0.55f), new Color(0.3f, 0.2f, 0.1f)),
        ["Slender"] = Make("Slender", BodyShape.Slender, StageCreatures.SlenderKind.Skin, new Color(0.07f, 0.07f, 0.08f), new Color(0.06f, 0.06f, 0.07f), new Color(0.02f, 0.02f, 0.02f)),
        ["Brian"] = Make("Brian", BodyShape.Brian, StageCreatures.BrianKind.Skin, StageCreatures.BrianKind.Clothes, new Color(0.12f, 0.12f, 0.14f), new Color(0.75f, 0.9f, 1f)),
        ["Soldier"] = Make("Soldier", BodyShape.Soldier, new Color(0.85f, 0.7f, 0.58f), new Color(0.25f, 0.32f, 0.2f), new Color(0.2f, 0.25f, 0.16f), new Color(0.3f, 0.25f, 0.2f)),
        ["Lurker"] = Odd("Lurker", OddSkins.Lurker, new Color(0.78f, 0.76f, 0.72f), new Color(0.25f, 0.22f, 0.28f), new Color(0.95f, 0.9f, 0.6f)),
        ["Flyer"] = Odd("Flyer", OddSkins.Flyer, new Color(0.75f, 0.7f, 0.6f), new Color(0.22f, 0.16f, 0.14f), new Color(1f, 0.35f, 0.1f)),
    };

    // The corpses the lurker and the flyer are swapped for: the same skins on fewer bones.
    private static readonly Lazy<Look> LurkerDead = new(() => Rebind(For("Lurker"), "LurkerDead", new[] { new Vector3(0f, 0.85f, 0f), OddSkins.LurkerBind[1] }));
    private static readonly Lazy<Look> FlyerDead = new(() => Rebind(For("Flyer"), "FlyerDead", new[] { new Vector3(0f, 1.2f, 0f), new Vector3(0f, 1.2f, 0f), new Vector3(0f, 1.2f, 0f), new Vector3(0f, 1.2f, 0f) }));

    public static IReadOnlyCollection<string> Kinds => Looks.Keys;

    public static Look For(string kind) => Looks.TryGetValue(kind, out var look)
        ? look.Value
        : throw new ArgumentException($"No skin for the kind '{kind}'.", nameof(kind));

    private static Lazy<Look> Make(string name, BodyShape shape, Color skin, Color clothes, Color trousers, Color eye) => new(() =>
    {
        var palette = SkinPalette.Build(name + "Skin", skin, clothes, trousers, skin, skin, eye);
        var material = new Material { Name = "creature", Color = Color.White, MainTexture = palette };
        return new Look(HumanoidSkin.Build(name, shape), material);
    });

    private static Lazy<Look> Odd(string name, Func<SkinnedMesh> mesh, Color skin, Color hide, Color eye) => new(() =>
    {
        var palette = SkinPalette.Build(name + "Skin", skin, hide, hide, hide, new Color(hide.R * 1.6f, hide.G * 0.8f, hide.B * 0.8f), eye);
        return new Look(mesh(), new Material { Name = "creature", Color = Color.White, MainTexture = palette });
    });

    private static Look Rebind(Look look, string name, Vector3[] bind) => new(look.Mesh.WithBindPositions(name, bind), look.Material);

    /// <summary>The look of a corpse: "LurkerDead" or "FlyerDead".</summary>
    public static Look Corpse(string name) => name switch
    {
        "LurkerDead" => LurkerDead.Value,
        "FlyerDead" => FlyerDead.Value,
        _ => throw new ArgumentException($"No corpse skin '{name}'.", nameof(name)),
    };

    /// <summary>A "Skin" child of <paramref name="root"/> drawing <paramref name="look"/> over <paramref name="bones"/>.</summary>
    public static SkinnedMeshRenderer Attach(SceneObject root, Look look, Transform[] bones, CharacterDamage? damage = null)
    {
        var holder = root.CreateChild("Skin", Vector3.Zero);
        var renderer = holder.AddComponent(new SkinnedMeshRenderer { Mesh = look.Mesh, SharedMaterial = look.Material, Bones = bones });
        if (damage is not null)
            root.AddComponent(new WoundMarks { damage = damage, skin = renderer });
        return renderer;
    }

    /// <summary>
    /// Puts the kind's skin over <paramref name="doll"/> on a "Skin" child of <paramref name="root"/>; with
    /// <paramref name="damage"/> its hits open wounds on the part they struck.
    /// </summary>
    public static SkinnedMeshRenderer Dress(SceneObject root, Ragdoll doll, string kind, CharacterDamage? damage = null)
    {
        var look = For(kind);
        var names = RagdollBuilder.PartNames;
        var bones = new Transform[names.Count];
        for (int i = 0; i < bones.Length; i++)
            bones[i] = doll[names[i]].Transform;
        return Attach(root, look, bones, damage);
    }
}
