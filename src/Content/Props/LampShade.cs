using System.Numerics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Props;

/// <summary>
/// The open cone of a pendant lamp's shade: eight facets, narrow at the top (y 0.5) and wide at the rim (y -0.5),
/// drawn inside and out so the lit inside shows from below. One mesh a process, shared by every shade.
/// </summary>
public static class LampShade
{
    public const int Facets = 8;
    public const float TopRadius = 0.18f;
    public const float RimRadius = 0.5f;

    private static readonly Lazy<Mesh> s_mesh = new(Build);

    public static Mesh Mesh => s_mesh.Value;

    private static Mesh Build()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int side = 0; side < 2; side++)
        {
            float facing = side == 0 ? 1f : -1f;
            int first = v.Count;
            for (int ring = 0; ring <= 1; ring++)
            {
                float r = ring == 0 ? TopRadius : RimRadius, y = ring == 0 ? 0.5f : -0.5f;
                for (int i = 0; i <= Facets; i++)
                {
                    float theta = 2 * MathF.PI * i / Facets;
                    var dir = new Vector3(MathF.Cos(theta), 0f, -MathF.Sin(theta));
                    v.Add(dir * r + new Vector3(0f, y, 0f));
                    // The slant leans the outward normal up by the flare of the cone.
                    n.Add(Vector3.Normalize(dir + new Vector3(0f, RimRadius - TopRadius, 0f)) * facing);
                    uv.Add(new Vector2(i / (float)Facets, ring));
                }
            }
            int row = Facets + 1;
            for (int i = 0; i < Facets; i++)
            {
                int a = first + i, b = a + 1, c = a + row, d = c + 1;
                if (side == 0)
                    idx.AddRange([a, c, d, a, d, b]);
                else
                    idx.AddRange([a, d, c, a, b, d]);
            }
        }
        return new Mesh("Lamp shade", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
