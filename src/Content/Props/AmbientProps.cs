using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.effects;
using Color = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Props;

/// <summary>The pieces the maps dress themselves with: glowing sprites for the emitters and the pictures on the walls.</summary>
public static class AmbientProps
{
    /// <summary>A soft round dot, white, its alpha falling to nothing at the edge.</summary>
    public static TextureData SoftDot { get; } = MakeSoftDot(32);

    /// <summary>
    /// A glowing sprite that fades in, faces the camera and blinks out (<see cref="_particle"/>); with
    /// <paramref name="glow"/> it carries a small light of its own, which blinks with it.
    /// </summary>
    public static Template GlowSprite(string name, Color tint, float size, bool glow) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.Transform.LocalScale = new Vector3(size, 1f, size);
        var material = new Material(Shader.Particles) { Name = name, MainTexture = SoftDot };
        material.SetColor(_particle.TintProperty, tint);
        root.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, SharedMaterial = material, CastShadows = false });
        if (glow)
        {
            var light = root.CreateChild("Point light");
            light.AddComponent(new Light { Type = LightType.Point, Color = tint, Intensity = 0.3f, Range = 2.5f });
        }
        root.AddComponent<_particle>();
        return root;
    });

    /// <summary>An emitter of three kinds of sprite around <paramref name="position"/>.</summary>
    public static SceneObject Emitter(SceneObject parent, string name, Vector3 position, Template first, Template second, Template third)
    {
        var obj = parent.CreateChild(name, position);
        obj.AddComponent(new particles_inst { particle1 = first, particle2 = second, particle3 = third });
        return obj;
    }

    /// <summary>A flat picture on a wall facing <paramref name="facing"/>, showing one of three at random each time it appears.</summary>
    public static SceneObject Picture(SceneObject parent, string name, Vector3 center, Vector3 facing, Vector2 size, TextureData[] choices)
    {
        var obj = parent.CreateChild(name, center);
        obj.Transform.LookAt(center + facing);
        obj.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        // The quad faces +Z; the look turned -Z to the room.
        obj.Transform.Rotate(new Vector3(0f, 180f, 0f));
        obj.AddComponent(new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = new Material { Name = name, MainTexture = choices[0] }, CastShadows = false });
        obj.AddComponent(new textures { texture1 = choices[0], texture2 = choices[1], texture3 = choices[2] });
        return obj;
    }

    /// <summary>Three faded posters: a missing person, a warning sign and a stain that looks like a face.</summary>
    public static TextureData[] Posters { get; } = { MissingPoster(), WarningPoster(), StainPoster() };

    private static TextureData MakeSoftDot(int size)
    {
        var t = new TextureData(size, size, "soft dot");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, 255, 255, 255, (byte)(a * a * 255f));
            }
        }
        return t;
    }

    private static TextureData Paper(string name, byte r, byte g, byte b, int seed)
    {
        var t = new TextureData(64, 96, name);
        var rng = new Random(seed);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                int n = rng.Next(-12, 12);
                t.SetPixel(x, y, Clamp(r + n), Clamp(g + n), Clamp(b + n));
            }
        }
        return t;
    }

    private static TextureData MissingPoster()
    {
        var t = Paper("poster missing", 205, 195, 170, 3);
        Fill(t, 8, 6, 56, 18, 40, 30, 30);
        // A head and shoulders in the middle.
        for (int y = 24; y < 70; y++)
        {
            for (int x = 10; x < 54; x++)
            {
                bool head = Vector2.Distance(new Vector2(x, y), new Vector2(32, 38)) < 10f;
                bool body = y > 50 && MathF.Abs(x - 32) < (y - 44) * 0.9f;
                if (head || body)
                    t.SetPixel(x, y, 60, 55, 50);
            }
        }
        Fill(t, 10, 76, 54, 80, 40, 30, 30);
        Fill(t, 14, 84, 50, 87, 40, 30, 30);
        return t;
    }

    private static TextureData WarningPoster()
    {
        var t = Paper("poster warning", 200, 170, 40, 5);
        for (int y = 20; y < 76; y++)
        {
            float half = (y - 20) * 0.55f;
            for (int x = 0; x < t.Width; x++)
            {
                float dx = MathF.Abs(x - 32);
                if (dx < half && dx > half - 5f || (y > 70 && dx < half))
                    t.SetPixel(x, y, 30, 25, 20);
            }
        }
        Fill(t, 30, 36, 34, 58, 30, 25, 20);
        Fill(t, 30, 62, 34, 66, 30, 25, 20);
        return t;
    }

    private static TextureData StainPoster()
    {
        var t = Paper("poster stain", 150, 150, 140, 9);
        foreach (var (cx, cy, rad) in new[] { (22f, 36f, 6f), (42f, 36f, 6f), (32f, 62f, 9f), (32f, 48f, 22f) })
        {
            for (int y = 0; y < t.Height; y++)
            {
                for (int x = 0; x < t.Width; x++)
                {
                    float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
                    if (d < rad)
                    {
                        var (r, g, b, _) = t.GetPixel(x, y);
                        float k = rad > 20f ? 0.8f : 0.35f;
                        t.SetPixel(x, y, (byte)(r * k), (byte)(g * k * 0.9f), (byte)(b * k * 0.85f));
                    }
                }
            }
        }
        return t;
    }

    private static void Fill(TextureData t, int x0, int y0, int x1, int y1, byte r, byte g, byte b)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
                t.SetPixel(x, y, r, g, b);
        }
    }

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
