using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Supermarket;

/// <summary>
/// The goods on a shelf: a run of packets, of cans stacked two high, or of bottles, each run one mesh along a
/// shelf segment (z across the run, x into the shelf from its front edge at 0, y up from the board). Built once a
/// process; a run's colour is its material, so each shelf shows a block of one brand as shops stock them.
/// </summary>
internal static class ShelfGoods
{
    public const float RunLength = (SupermarketLayout.ShelfTo - SupermarketLayout.ShelfFrom) / 3f - 0.2f;
    public const float Depth = 0.42f;

    private static readonly Lazy<Mesh>[] s_runs =
    {
        new(() => Packets("Goods packets", 0.26f, 0.36f, 0.16f)),
        new(Cans),
        new(Bottles),
        new(() => Packets("Goods boxes", 0.4f, 0.26f, 0.38f)),
    };

    public static int Kinds => s_runs.Length;

    public static Mesh Run(int kind) => s_runs[kind % s_runs.Length].Value;

    /// <summary>Boxes side by side, two deep, a little uneven as shelves get after a day's shopping.</summary>
    private static Mesh Packets(string name, float width, float height, float depth)
    {
        var join = new MeshJoin();
        int count = (int)(RunLength / (width + 0.02f));
        for (int i = 0; i < count; i++)
        {
            float z = -RunLength / 2f + (i + 0.5f) * (RunLength / count);
            float lean = (i * 7 % 5 - 2) * 0.03f;
            for (int row = 0; row < 2 && (row + 1) * depth <= Depth + 0.01f; row++)
            {
                if (row == 0 && i % 9 == 4)
                    continue; // one taken from the front
                float h = height * (1f - (i * 3 % 4) * 0.04f);
                join.Add(Mesh.Box, new Vector3(-depth * (row + 0.5f), h / 2f, z), new Vector3(depth - 0.01f, h, width), lean);
            }
        }
        return join.Build(name);
    }

    private static readonly Lazy<Mesh> s_can = new(() => MeshBuilder.Cylinder(0.5f, 1f, 6));

    /// <summary>Six-sided cans, two high; only the front row, as only the front row shows in the dark.</summary>
    private static Mesh Cans()
    {
        const float d = 0.1f, h = 0.13f;
        var join = new MeshJoin();
        int count = (int)(RunLength / (d + 0.01f));
        for (int i = 0; i < count; i++)
        {
            float z = -RunLength / 2f + (i + 0.5f) * (RunLength / count);
            for (int level = 0; level < 2; level++)
            {
                if (level == 1 && i % 7 == 3)
                    continue;
                join.Add(s_can.Value, new Vector3(-0.06f, h * (level + 0.5f), z), new Vector3(d, h, d));
            }
        }
        return join.Build("Goods cans");
    }

    /// <summary>Bottles with their necks, the front row, a few missing.</summary>
    private static Mesh Bottles()
    {
        const float d = 0.09f;
        var join = new MeshJoin();
        int count = (int)(RunLength / (d + 0.02f));
        for (int i = 0; i < count; i++)
        {
            if (i % 6 == 2)
                continue;
            float z = -RunLength / 2f + (i + 0.5f) * (RunLength / count);
            join.Add(s_can.Value, new Vector3(-0.07f, 0.11f, z), new Vector3(d, 0.22f, d));
            join.Add(s_can.Value, new Vector3(-0.07f, 0.27f, z), new Vector3(0.035f, 0.1f, 0.035f));
        }
        return join.Build("Goods bottles");
    }
}
