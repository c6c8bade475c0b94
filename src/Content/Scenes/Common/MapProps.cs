using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Props;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>One drawn piece of a prop: a primitive at an offset from the prop's foot, scaled.</summary>
public readonly record struct PropPiece(Mesh Mesh, Vector3 Offset, Vector3 Scale, Material Material);

/// <summary>
/// The maps' own breakable props: a prop is a few drawn pieces over one box collider, a break sound and debris;
/// a gas canister also carries a blast that can take its neighbours with it.
/// </summary>
public static class MapProps
{
    public const string CanisterName = "Gas Canister";

    private static readonly Material CanisterRed = Surfaces.Of("Canister paint", new Color(0.75f, 0.1f, 0.08f), ProceduralTextures.Metal(64, 61));
    private static readonly Material CanisterBand = Surfaces.Of("Canister band", new Color(0.9f, 0.75f, 0.1f));
    private static readonly Material Valve = Surfaces.Of("Valve", new Color(0.55f, 0.55f, 0.58f));

    /// <summary>A red gas canister with a hazard band: it breaks like any prop and then blows up.</summary>
    public static Template GasCanister(SoundBank sounds) => new(CanisterName, () =>
    {
        var prop = Build(CanisterName, new Vector3(0.5f, 1.1f, 0.5f), sounds.Get(SoundNames.ImpactMetal), new Color(0.8f, 0.2f, 0.1f),
            new PropPiece(Mesh.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 0.5f, 0.45f), CanisterRed),
            new PropPiece(Mesh.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.46f, 0.06f, 0.46f), CanisterBand),
            new PropPiece(Mesh.Cylinder, new Vector3(0f, 1.05f, 0f), new Vector3(0.12f, 0.05f, 0.12f), Valve));
        prop.AddComponent(new BlastCharge { sound = sounds.Get(SoundNames.Explosion) });
        return prop;
    });

    /// <summary>A prop of the given pieces standing on the floor; the collider spans <paramref name="size"/> from the foot up.</summary>
    public static SceneObject Build(string name, Vector3 size, AudioClip breakClip, Color debrisColor, params PropPiece[] pieces)
    {
        // The pivot is on the floor, so a place is where the prop stands.
        var prop = new SceneObject(name) { Tag = "Breakable" };
        var body = prop.CreateChild("Body", new Vector3(0f, size.Y / 2f, 0f));
        body.Tag = "Breakable";
        body.AddComponent<BoxCollider>().Size = size;
        foreach (var piece in pieces)
        {
            var part = body.CreateChild(piece.Mesh.Name, piece.Offset - new Vector3(0f, size.Y / 2f, 0f));
            part.Transform.LocalScale = piece.Scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.SharedMaterial = piece.Material;
        }
        PropFactory.MakeBreakable(prop, size.Y, breakClip, debrisColor);
        return prop;
    }

    /// <summary>A box prop of one material (cardboard boxes, crates of goods, packing cases).</summary>
    public static Template Boxed(string name, Vector3 size, Material material, AudioClip breakClip, Color debrisColor) =>
        new(name, () => Build(name, size, breakClip, debrisColor, new PropPiece(Mesh.Box, new Vector3(0f, size.Y / 2f, 0f), size, material)));
}
