/*
 * Builds the statue meshes on demand and keeps them for later callers. Figure picks an entry of
 * s_figures, and the first read of its Value runs Standing, Bust or Seated. Those take the shared
 * limb and head meshes, lay scaled and shifted copies of them and of Mesh.Box into a MeshJoin, and
 * build one named mesh. In each Add the first vector is the part's centre and the second its full
 * size.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Gallery;

/// <summary>
/// The sculpture gallery's figures, each one low-poly mesh made once a process: a standing figure with one arm
/// raised, a bust on its socle and a seated thinker. Feet at y 0, facing +Z, about life size.
/// </summary>
internal static class StatueShapes
{
    /// <summary>
    /// One unit across and one tall, so a scale vector reads directly as the part's size: 0.14 by
    /// 0.84 gives a leg 0.84 high.
    /// </summary>
    private static readonly Lazy<Mesh> s_limb = new(() => MeshBuilder.Cylinder(0.5f, 1f, 6));
    private static readonly Lazy<Mesh> s_head = new(() => MeshBuilder.Sphere(0.5f, 8, 6));

    /// <summary>
    /// The position here is the kind number: 0 standing, 1 bust, 2 seated. Reordering changes which
    /// statue a given number yields, and adding an entry changes where Figure wraps. Lazy's default
    /// mode runs each factory once even if threads race for it.
    /// </summary>
    private static readonly Lazy<Mesh>[] s_figures =
    {
        new(Standing),
        new(Bust),
        new(Seated),
    };

    public static int Kinds => s_figures.Length;

    /// <summary>
    /// Wraps large numbers, so with three figures kind 4 gives 4 % 3 = 1, the bust. The kind must
    /// not be negative: -1 % 3 stays -1 in C# and the array access throws.
    /// </summary>
    public static Mesh Figure(int kind) => s_figures[kind % s_figures.Length].Value;

    /// <summary>
    /// Parts overlap slightly so no gap shows: the legs end at 0.84 while the hips start at 0.79.
    /// The raised arm, centred at 1.62 and 0.58 long, tops out at 1.91, above the head's 1.75.
    /// </summary>
    private static Mesh Standing()
    {
        var limb = s_limb.Value;
        return new MeshJoin()
            .Add(limb, new Vector3(-0.1f, 0.42f, 0f), new Vector3(0.14f, 0.84f, 0.14f))
            .Add(limb, new Vector3(0.11f, 0.42f, 0.03f), new Vector3(0.14f, 0.84f, 0.14f))
            .Add(Mesh.Box, new Vector3(0f, 0.9f, 0f), new Vector3(0.36f, 0.22f, 0.22f))
            .Add(Mesh.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 0.46f, 0.22f))
            .Add(limb, new Vector3(0f, 1.48f, 0f), new Vector3(0.1f, 0.12f, 0.1f))
            .Add(s_head.Value, new Vector3(0f, 1.62f, 0.01f), new Vector3(0.22f, 0.26f, 0.24f))
            .Add(limb, new Vector3(-0.25f, 1.12f, 0.02f), new Vector3(0.1f, 0.58f, 0.1f))
            // The right arm raised, as if to ward something off.
            .Add(limb, new Vector3(0.3f, 1.62f, 0.04f), new Vector3(0.1f, 0.58f, 0.1f))
            .Build("Statue standing");
    }

    /// <summary>
    /// Stacked from the ground: the socle fills 0 to 0.4, the shoulders 0.4 to 0.7, and the head
    /// ends at 1.1.
    /// </summary>
    private static Mesh Bust()
    {
        var limb = s_limb.Value;
        return new MeshJoin()
            .Add(limb, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.3f))
            .Add(Mesh.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.3f, 0.26f))
            .Add(limb, new Vector3(0f, 0.76f, 0f), new Vector3(0.12f, 0.14f, 0.12f))
            .Add(s_head.Value, new Vector3(0f, 0.94f, 0.01f), new Vector3(0.26f, 0.32f, 0.28f))
            .Build("Statue bust");
    }

    /// <summary>
    /// The seat block is part of the mesh, from 0 to 0.5, so the figure needs no separate chair.
    /// The propping arm reaches up to 1.22, past the head's lower edge at 1.125, which makes the
    /// chin rest on it.
    /// </summary>
    private static Mesh Seated()
    {
        var limb = s_limb.Value;
        return new MeshJoin()
            .Add(Mesh.Box, new Vector3(0f, 0.25f, -0.05f), new Vector3(0.5f, 0.5f, 0.45f))
            .Add(Mesh.Box, new Vector3(0f, 0.6f, 0.15f), new Vector3(0.34f, 0.14f, 0.5f))
            .Add(limb, new Vector3(-0.09f, 0.3f, 0.38f), new Vector3(0.12f, 0.55f, 0.12f))
            .Add(limb, new Vector3(0.09f, 0.3f, 0.38f), new Vector3(0.12f, 0.55f, 0.12f))
            .Add(Mesh.Box, new Vector3(0f, 0.92f, 0.02f), new Vector3(0.36f, 0.5f, 0.22f))
            .Add(s_head.Value, new Vector3(0f, 1.25f, 0.14f), new Vector3(0.21f, 0.25f, 0.23f))
            // Chin on the fist, elbow on the knee.
            .Add(limb, new Vector3(0.12f, 1.02f, 0.26f), new Vector3(0.09f, 0.4f, 0.09f))
            .Add(limb, new Vector3(-0.2f, 0.85f, 0.1f), new Vector3(0.09f, 0.45f, 0.09f))
            .Build("Statue seated");
    }
}
