/*
 * Guards the texel size of ceilings from two sides. The first test loads real scenes and measures
 * the ceiling's underside from its mesh, scale and texture; the second checks the texture
 * coordinates that TiledBoxes gives a box of known size, along with its reuse of meshes and its
 * argument checks.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>
/// The ceilings: one box over the whole building each, whose texture stretched once across it turned one-texel
/// grout lines and specks into dark bands a hand wide, running off diagonally across the view.
/// </summary>
public sealed class CeilingTests
{
    [Theory]
    [InlineData("House")]
    [InlineData("Office")]
    [InlineData("Supermarket")]
    [InlineData("Cafeteria")]
    [InlineData("Gallery")]
    public void Every_ceiling_faces_the_room_with_small_square_texels(string sceneName)
    {
        using var engine = MapHarness.Engine(("Level", 1));
        engine.LoadSceneNow(sceneName);
        // Looks under the object named after the scene first, then anywhere in the scene.
        var ceiling = engine.Find(sceneName)?.Transform.FindDeep("Ceiling")?.Owner ?? engine.Find("Ceiling");
        Assert.NotNull(ceiling);
        var renderer = ceiling.GetComponent<MeshRenderer>()!;
        var mesh = renderer.Mesh!;
        var texture = renderer.SharedMaterial!.MainTexture;
        Assert.NotNull(texture);
        var size = ceiling.Transform.LocalScale;

        // The face the room sees: its corners, texture span and normals.
        var uvMin = new Vector2(float.MaxValue);
        var uvMax = new Vector2(float.MinValue);
        int corners = 0;
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            // Skips corners whose normal does not point down, which leaves the four of a box's
            // underside.
            if (mesh.Normals[i].Y > -0.5f)
                continue;
            corners++;
            var down = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], ceiling.Transform.WorldMatrix));
            Assert.True(Vector3.Dot(down, -Vector3.UnitY) > 0.999f, $"a corner of the underside faces {down}");
            uvMin = Vector2.Min(uvMin, mesh.Uvs[i]);
            uvMax = Vector2.Max(uvMax, mesh.Uvs[i]);
        }
        Assert.Equal(4, corners);
        var span = uvMax - uvMin;
        // The span counts texture repeats: a side of 8 m with 4 repeats of a 64-texel texture
        // gives 8 / (4 * 64), about 0.031 m per texel.
        float texelX = size.X / (span.X * texture.Width);
        float texelZ = size.Z / (span.Y * texture.Height);
        Assert.True(texelX < 0.08f && texelZ < 0.08f, $"{sceneName}'s ceiling texels are {texelX:F3} x {texelZ:F3} m");
        Assert.InRange(texelX / texelZ, 0.98f, 1.02f);
    }

    [Fact]
    public void A_tiled_box_repeats_its_texture_by_the_metre_on_every_face_and_refuses_a_repeat_of_nothing()
    {
        var mesh = TiledBoxes.For(new Vector3(8f, 0.2f, 6f), 2f);
        for (int i = 0; i < mesh.Vertices.Count; i++)
        {
            var n = mesh.Normals[i];
            // Expected repeats are side length over 2 m: X faces 6/2 by 0.2/2, Y faces 8/2 by 6/2,
            // Z faces 8/2 by 0.2/2.
            var expected = MathF.Abs(n.X) > 0.5f ? new Vector2(3f, 0.1f) : MathF.Abs(n.Y) > 0.5f ? new Vector2(4f, 3f) : new Vector2(4f, 0.1f);
            var uv = mesh.Uvs[i];
            Assert.True((uv.X == 0f || MathF.Abs(uv.X - expected.X) < 1e-5f) && (uv.Y == 0f || MathF.Abs(uv.Y - expected.Y) < 1e-5f), $"{uv} on a face facing {n}");
        }
        // Equal arguments return the same mesh instance, so changing one box's mesh would change
        // the others that share it.
        Assert.Same(mesh, TiledBoxes.For(new Vector3(8f, 0.2f, 6f), 2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => TiledBoxes.For(Vector3.One, 0f));
        // NaN needs its own case because a plain "not above zero" comparison is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => TiledBoxes.For(Vector3.One, float.NaN));
    }
}
