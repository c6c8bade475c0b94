/*
 * Measures how much of the screen a held weapon covers, without drawing it. Hold puts a weapon in
 * the player's hands, Measure projects its triangles through the player's camera, and Fill marks
 * the grid cells whose centres they contain. The tests compare the shares of marked cells with
 * limits, once with the weapon at rest and once just before it is put away. Positions are shares
 * of the screen with y growing downwards, the same as the HUD boxes.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Tests.Scenes;

/// <summary>
/// Each weapon in hand as the player's camera draws it: its triangles filled on a coarse grid of the screen, so a
/// model that fills the view or runs under the ammunition count and the weapon bar shows up as covered cells.
/// </summary>
public sealed class ViewModelFramingTests
{
    /// <summary>
    /// Sixteen by nine like the screen, so cells are square; 14,400 in all.
    /// </summary>
    private const int Columns = 160, Rows = 90;

    // Where the HUD sits on a 16:9 screen, as shares of its width and height: the weapon bar along the bottom and
    // the rounds and weapon name above its right end.
    private static readonly (float X0, float Y0, float X1, float Y1)[] HudBoxes =
    {
        (0f, 0.92f, 1f, 1f),
        (0.89f, 0.81f, 1f, 0.92f),
    };

    private static readonly string[] HandParts = ["hand", "fingers", "thumb", "forearm", "cuff", "sleeve"];

    /// <summary>
    /// Compares endings with case: "Right hand" counts as a hand, "Right Hand" would not.
    /// </summary>
    private static bool IsHand(string name)
    {
        foreach (var h in HandParts)
        {
            if (name.EndsWith(h, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// All takes in hands and weapon together, Weapon leaves the hands out, so a cell set in Weapon
    /// is set in All as well.
    /// </summary>
    private sealed class Coverage
    {
        public readonly bool[] All = new bool[Columns * Rows];
        public readonly bool[] Weapon = new bool[Columns * Rows];

        public float Share(bool[] cells)
        {
            int n = 0;
            foreach (bool c in cells)
            {
                if (c)
                    n++;
            }
            return n / (float)cells.Length;
        }
    }

    /// <summary>
    /// Looks at mesh renderers at or below the weapon and passes over those without a mesh.
    /// Overlapping triangles mark a cell only once, so the result is an outline and not a sum of
    /// areas.
    /// </summary>
    private static Coverage Measure(Camera camera, SceneObject weapon)
    {
        var coverage = new Coverage();
        var size = camera.PixelSize;
        var renderers = new List<MeshRenderer>();
        weapon.GetComponentsInChildren(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            bool hand = IsHand(renderer.Owner.Name);
            var world = renderer.Transform.WorldMatrix;
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            for (int t = 0; t < idx.Count; t += 3)
            {
                var a = camera.WorldToScreenPoint(Vector3.Transform(v[idx[t]], world));
                var b = camera.WorldToScreenPoint(Vector3.Transform(v[idx[t + 1]], world));
                var c = camera.WorldToScreenPoint(Vector3.Transform(v[idx[t + 2]], world));
                // A corner at or in front of the near plane has no usable screen position, so such
                // a triangle is left out whole and not clipped.
                if (a.Z <= camera.NearClip || b.Z <= camera.NearClip || c.Z <= camera.NearClip)
                    continue;
                Fill(coverage, hand, new Vector2(a.X / size.X, a.Y / size.Y), new Vector2(b.X / size.X, b.Y / size.Y), new Vector2(c.X / size.X, c.Y / size.Y));
            }
        }
        return coverage;
    }

    private static void Fill(Coverage coverage, bool hand, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area. A triangle seen edge-on gives almost 0 and is dropped, which also
        // keeps the divisions below from blowing up.
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f)
            return;
        // The box round the triangle, cut to the grid: x from 0.25 to 0.5 gives columns 40 to 80.
        // A triangle wholly off to the right starts past column 159, so the loop does not run.
        int c0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) * Columns));
        int c1 = Math.Min(Columns - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)) * Columns));
        int r0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) * Rows));
        int r1 = Math.Min(Rows - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) * Rows));
        for (int r = r0; r <= r1; r++)
        {
            for (int col = c0; col <= c1; col++)
            {
                var p = new Vector2((col + 0.5f) / Columns, (r + 0.5f) / Rows);
                // The three weights of the point within the triangle. Dividing by the signed area
                // makes them non-negative inside for either winding, so front and back faces both
                // count.
                float w0 = Cross(b - a, p - a) / area, w1 = Cross(c - b, p - b) / area, w2 = Cross(a - c, p - c) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                coverage.All[r * Columns + col] = true;
                if (!hand)
                    coverage.Weapon[r * Columns + col] = true;
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;

    /// <summary>
    /// One case for each entry in the weapon table, so a weapon added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Weapons()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < WeaponTable.Count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_goes_out_of_view_when_it_is_put_away(int index)
    {
        using var engine = Level();
        var weapons = engine.FindComponent<PlayerWeapons>()!;
        var weapon = Hold(engine, weapons, index);
        var camera = weapons.AimTransform.Owner.GetComponent<Camera>()!;

        // Putting a weapon away needs another one to switch to: the knife gives way to the bat,
        // the others to the knife. The wait then stops about one frame short of the lowering time;
        // with 0.5 s that is 28.5 frames, rounded up to 29 of 30.
        weapons.Select(index == WeaponTable.Knife ? WeaponTable.Bat : WeaponTable.Knife);
        // Its last frame in view.
        engine.RunSeconds(weapons.lowerTime - 1.5f * SceneHarness.Frame);
        // The weapon must still be active, or a low coverage would say nothing about how far down
        // it has gone.
        Assert.True(weapon.SceneObject.ActiveInHierarchy, "the weapon was put away before it was down");
        var coverage = Measure(camera, weapon.SceneObject);
        Assert.True(coverage.Share(coverage.All) < 0.01f, $"{WeaponTable.At(index).Name} still covers {coverage.Share(coverage.All):P1} of the view on its way down");
    }

    private static GameEngine Level()
    {
        // Everything on the weapon bar is unlocked in the preferences before the level loads.
        var engine = SceneHarness.Engine(("Level", 1));
        for (int k = 0; k < WeaponBar.LockedButtons; k++)
            engine.Prefs.SetInt(WeaponBar.UnlockKey(k), 1);
        engine.LoadSceneNow("House");
        engine.Run(2);
        return engine;
    }

    // The weapon at index in hand and at rest; the knife and the bat are had too, to switch to.
    private static WeaponBehavior Hold(GameEngine engine, PlayerWeapons weapons, int index)
    {
        // The weapon is marked as owned before it is selected, and one second lets it come up and
        // settle.
        var weapon = weapons.WeaponAt(index)!;
        weapon.haveWeapon = true;
        weapons.WeaponAt(WeaponTable.Knife)!.haveWeapon = true;
        weapons.WeaponAt(WeaponTable.Bat)!.haveWeapon = true;
        weapons.Select(index);
        engine.RunSeconds(1f);
        Assert.True(weapon.SceneObject.ActiveInHierarchy);
        return weapon;
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_leaves_most_of_the_view_open_and_keeps_clear_of_the_ammunition_count_and_the_weapon_bar(int index)
    {
        using var engine = Level();
        var weapons = engine.FindComponent<PlayerWeapons>()!;
        var weapon = Hold(engine, weapons, index);
        var camera = weapons.AimTransform.Owner.GetComponent<Camera>()!;

        var coverage = Measure(camera, weapon.SceneObject);
        string name = WeaponTable.At(index).Name;
        // About a tenth of the view at most; the shield is there to cover.
        float most = index == WeaponTable.Shield ? 0.35f : 0.105f;
        // The lower limit, 72 of the 14,400 cells, stops a weapon that is out of sight from
        // passing the upper one.
        Assert.True(coverage.Share(coverage.Weapon) > 0.005f, $"{name} is not in view");
        Assert.True(coverage.Share(coverage.All) < most, $"{name} with its hands covers {coverage.Share(coverage.All):P0} of the view");
        // The hand on the grip and the muzzle stay in the open: the HUD never hides where the weapon is held and points.
        foreach (var point in new[] { weapon.SceneObject.Transform.FindDeep("Right hand"), weapon.muzzle })
        {
            // A weapon may lack a right hand or a muzzle; the check then covers what it has.
            if (point is null)
                continue;
            var p = camera.WorldToScreenPoint(point.Position);
            var at = new Vector2(p.X / camera.PixelSize.X, p.Y / camera.PixelSize.Y);
            // Being in view comes first, as a point off the screen would also miss the HUD boxes.
            // A point at 0.95, 0.85 lies in the second box and fails; at 0.95, 0.75 it is clear.
            Assert.True(at.X is > 0f and < 1f && at.Y is > 0f and < 1f, $"{name}'s {point.Owner.Name} is off the view at {at}");
            foreach (var b in HudBoxes)
                Assert.False(at.X >= b.X0 && at.X < b.X1 && at.Y >= b.Y0 && at.Y < b.Y1, $"{name}'s {point.Owner.Name} at {at} is under the HUD");
        }
    }
}
