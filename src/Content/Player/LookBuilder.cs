/*
 * Gathers the parts, groups and measures of a held weapon through chained calls, and Done turns
 * them into a WeaponLook. Every shape ends in Add, which stamps the part with the group and hand
 * flag current at that moment, so a group must be opened before its parts are added. Muzzle and
 * Travel only store values for Done, and the last call before it counts.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Player;

/// <summary>Collects a look's parts: boxes, tubes and balls by centre and size in the weapon's space, and the hands.</summary>
internal sealed class LookBuilder
{
    private static readonly Material Skin = Parts.Held("Skin", 0.5f, 0.37f, 0.3f);
    private static readonly Material Knuckle = Parts.Held("Knuckles", 0.44f, 0.31f, 0.25f);
    private static readonly Material Sleeve = Parts.Held("Jacket sleeve", 0.13f, 0.14f, 0.12f);
    private static readonly Material Cuff = Parts.Held("Cuff", 0.08f, 0.08f, 0.07f);

    private readonly List<LookPart> _parts = new();
    private readonly List<LookGroup> _groups = new();
    /// <summary>
    /// Group given to the parts added next; null leaves them ungrouped.
    /// </summary>
    private string? _group;
    private bool _hand;
    /// <summary>
    /// Stays null in the finished look unless Muzzle is called.
    /// </summary>
    private Vector3? _muzzle;
    private float _slideTravel, _actionTravel, _drawLength;

    public LookBuilder Box(string name, Material material, Vector3 centre, Vector3 size, Vector3? euler = null) =>
        Add(name, Engine.Rendering.Mesh.Box, material, centre, size, euler is { } e ? EulerMath.FromEuler(e) : Quaternion.Identity);

    /// <summary>A tube along Z (barrels, tubes, scopes).</summary>
    public LookBuilder TubeZ(string name, Material material, Vector3 centre, float diameter, float length) =>
        Add(name, Parts.Tube, material, centre, new Vector3(diameter, length, diameter), EulerMath.FromEuler(90f, 0f, 0f));

    /// <summary>A tube along Y, leant by <paramref name="euler"/> (handles, limbs, grips).</summary>
    public LookBuilder TubeY(string name, Material material, Vector3 centre, float diameter, float length, Vector3? euler = null) =>
        Add(name, Parts.Tube, material, centre, new Vector3(diameter, length, diameter), euler is { } e ? EulerMath.FromEuler(e) : Quaternion.Identity);

    /// <summary>A tube along X.</summary>
    public LookBuilder TubeX(string name, Material material, Vector3 centre, float diameter, float length) =>
        Add(name, Parts.Tube, material, centre, new Vector3(diameter, length, diameter), EulerMath.FromEuler(0f, 0f, 90f));

    /// <summary>
    /// An uneven size gives an ellipsoid, aligned to the axes since no turn is taken.
    /// </summary>
    public LookBuilder Ball(string name, Material material, Vector3 centre, Vector3 size) =>
        Add(name, Parts.Ball, material, centre, size, Quaternion.Identity);

    /// <summary>The parts added until <see cref="EndGroup"/> move together about <paramref name="pivot"/>.</summary>
    public LookBuilder Group(string name, Vector3 pivot, string? parent = null)
    {
        // Groups do not stack: opening a second replaces the first as the current one, and
        // EndGroup goes back to no group, not to the parent. The parent's name is stored
        // unchecked.
        _groups.Add(new LookGroup(name, pivot, parent));
        _group = name;
        return this;
    }

    /// <summary>
    /// Returns to a group already recorded without adding it again, as a second Group call would.
    /// The name is not checked against the list.
    /// </summary>
    public LookBuilder InGroup(string? name)
    {
        _group = name;
        return this;
    }

    public LookBuilder EndGroup() => InGroup(null);

    public LookBuilder Muzzle(Vector3 at)
    {
        _muzzle = at;
        return this;
    }

    /// <summary>
    /// Sets all three lengths at once: Travel(slide: 0.03f) followed by Travel(action: 0.05f)
    /// leaves the slide at 0.
    /// </summary>
    public LookBuilder Travel(float slide = 0f, float action = 0f, float draw = 0f)
    {
        _slideTravel = slide;
        _actionTravel = action;
        _drawLength = draw;
        return this;
    }

    /// <summary>
    /// A hand closed round a grip at <paramref name="grip"/> (fingers to the front, -Z, when not turned), with its
    /// forearm and sleeve running from the wrist along <paramref name="armDirection"/> out of the view.
    /// </summary>
    public LookBuilder Hand(bool right, Vector3 grip, Vector3 armDirection, Vector3? euler = null, float armLength = 0.42f)
    {
        string side = right ? "Right" : "Left";
        var turn = euler is { } e ? EulerMath.FromEuler(e) : Quaternion.Identity;
        // Marks the six parts below as hand parts; cleared again at the end so that later weapon
        // parts are not marked.
        _hand = true;
        // Offsets are turned along with the box, so palm, fingers and thumb keep their arrangement
        // about the grip at any angle.
        Add(side + " hand", Engine.Rendering.Mesh.Box, Skin, grip + Vector3.Transform(new Vector3(0f, 0f, 0.012f), turn), new Vector3(0.05f, 0.08f, 0.06f), turn);
        Add(side + " fingers", Engine.Rendering.Mesh.Box, Knuckle, grip + Vector3.Transform(new Vector3(0f, -0.004f, -0.026f), turn), new Vector3(0.047f, 0.074f, 0.018f), turn);
        // The thumb sits on the inner side: -X for a right hand, +X for a left.
        Add(side + " thumb", Engine.Rendering.Mesh.Box, Skin, grip + Vector3.Transform(new Vector3(right ? -0.026f : 0.026f, 0.03f, -0.012f), turn),
            new Vector3(0.014f, 0.016f, 0.05f), turn);
        // Only the direction counts, but it must not be zero, since normalizing that gives NaN.
        var dir = Vector3.Normalize(armDirection);
        var wrist = grip + Vector3.Transform(new Vector3(0f, -0.02f, 0.04f), turn);
        var along = FromZ(dir);
        // Along the arm from the wrist, the forearm covers 0 to 0.4 of armLength and the sleeve
        // 0.36 to 1, so they overlap without a gap, and the cuff is centred on the sleeve's start
        // at 0.36. For 0.42 the sleeve runs from about 0.151 to 0.42.
        Add(side + " forearm", Engine.Rendering.Mesh.Box, Skin, wrist + dir * (armLength * 0.2f), new Vector3(0.046f, 0.05f, armLength * 0.4f), along);
        Add(side + " cuff", Engine.Rendering.Mesh.Box, Cuff, wrist + dir * (armLength * 0.36f), new Vector3(0.068f, 0.072f, 0.03f), along);
        Add(side + " sleeve", Engine.Rendering.Mesh.Box, Sleeve, wrist + dir * (armLength * 0.68f), new Vector3(0.075f, 0.08f, armLength * 0.64f), along);
        _hand = false;
        return this;
    }

    /// <summary>
    /// Copies both lists, so parts added afterwards do not reach a look already made; the builder
    /// is not emptied.
    /// </summary>
    public WeaponLook Done() => new(_parts.ToArray(), _groups.ToArray(), _muzzle, _slideTravel, _actionTravel, _drawLength);

    private LookBuilder Add(string name, Engine.Rendering.Mesh mesh, Material material, Vector3 centre, Vector3 scale, Quaternion rotation)
    {
        _parts.Add(new LookPart(name, mesh, material, centre, scale, rotation, _group, _hand));
        return this;
    }

    // The turn that points +Z along dir.
    private static Quaternion FromZ(Vector3 dir)
    {
        // Expects a unit dir. For dir = +X the axis is +Y and the dot is 0, giving a quarter turn
        // about Y that carries +Z to +X.
        var axis = Vector3.Cross(Vector3.UnitZ, dir);
        // Clamped because Acos gives NaN for a value that rounding has pushed past 1.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1f, 1f);
        // When dir lies along Z the cross product is close to zero and gives no usable axis: +Z
        // needs no turn, and -Z takes a half turn about Y.
        if (axis.LengthSquared() < 1e-8f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
