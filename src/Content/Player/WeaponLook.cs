using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Player;

/// <summary>
/// One part of a weapon's look, in the weapon's space (forward -Z, up +Y, the right hand's grip at the origin).
/// A part in a group moves with it; a hand part is left out where no one holds the weapon (the shop).
/// </summary>
internal readonly record struct LookPart(string Name, Mesh Mesh, Material Material, Vector3 Position, Vector3 Scale, Quaternion Rotation,
    string? Group, bool Hand);

/// <summary>A moving sub-assembly of a look, turning and sliding about its pivot; it may ride on another group.</summary>
internal readonly record struct LookGroup(string Name, Vector3 Pivot, string? Parent);

/// <summary>What a built look hands back: its moving groups by name, the muzzle and the muzzle flash.</summary>
internal sealed class BuiltLook
{
    public readonly Dictionary<string, SceneObject> Groups = new(StringComparer.Ordinal);
    public Transform? Muzzle;
    public SceneObject? Arrow;
}

/// <summary>
/// A weapon's look as a list of parts, made once per process and shared by the view in hand and the shop; each
/// scene object tree built from it is its own.
/// </summary>
internal sealed class WeaponLook
{
    public const string Slide = "Slide";
    public const string Action = "Action";
    public const string Magazine = "Magazine";
    public const string Nock = "Nock";
    public const string UpperString = "Upper string";
    public const string LowerString = "Lower string";
    public const string Arrow = "Nocked arrow";

    public WeaponLook(LookPart[] parts, LookGroup[] groups, Vector3? muzzle, float slideTravel, float actionTravel, float drawLength)
    {
        Parts = parts;
        Groups = groups;
        Muzzle = muzzle;
        SlideTravel = slideTravel;
        ActionTravel = actionTravel;
        DrawLength = drawLength;
    }

    public IReadOnlyList<LookPart> Parts { get; }
    public IReadOnlyList<LookGroup> Groups { get; }
    public Vector3? Muzzle { get; }
    public float SlideTravel { get; }
    public float ActionTravel { get; }
    public float DrawLength { get; }

    /// <summary>Builds the parts under <paramref name="root"/>; hands only with <paramref name="hands"/>.</summary>
    public BuiltLook Build(SceneObject root, bool hands)
    {
        var built = new BuiltLook();
        var pivots = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (var g in Groups)
        {
            pivots[g.Name] = g.Pivot;
            var parent = g.Parent is null ? root : built.Groups[g.Parent];
            var obj = parent.CreateChild(g.Name, g.Pivot - (g.Parent is null ? Vector3.Zero : pivots[g.Parent]));
            obj.Layer = root.Layer;
            built.Groups[g.Name] = obj;
        }
        built.Arrow = built.Groups.GetValueOrDefault(Arrow);
        foreach (var p in Parts)
        {
            if (p.Hand && !hands)
                continue;
            var parent = p.Group is null ? root : built.Groups[p.Group];
            var offset = p.Group is null ? Vector3.Zero : pivots[p.Group];
            var obj = Player.Parts.Mesh(parent, p.Name, p.Mesh, p.Material, p.Position - offset, p.Scale);
            obj.Transform.LocalRotation = p.Rotation;
        }
        if (Muzzle is { } m)
        {
            var muzzle = root.CreateChild("Muzzle", m);
            muzzle.Layer = root.Layer;
            built.Muzzle = muzzle.Transform;
        }
        return built;
    }

    /// <summary>The box round every weapon part (hands and the nocked arrow left out): enough to centre and size a model.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Parts)
        {
            if (p.Hand || p.Group == Arrow)
                continue;
            // The turned box's reach along each axis.
            var r = Matrix4x4.CreateFromQuaternion(p.Rotation);
            var h = p.Scale * 0.5f;
            var reach = new Vector3(
                MathF.Abs(r.M11) * h.X + MathF.Abs(r.M21) * h.Y + MathF.Abs(r.M31) * h.Z,
                MathF.Abs(r.M12) * h.X + MathF.Abs(r.M22) * h.Y + MathF.Abs(r.M32) * h.Z,
                MathF.Abs(r.M13) * h.X + MathF.Abs(r.M23) * h.Y + MathF.Abs(r.M33) * h.Z);
            min = Vector3.Min(min, p.Position - reach);
            max = Vector3.Max(max, p.Position + reach);
        }
        return (min, max);
    }
}
