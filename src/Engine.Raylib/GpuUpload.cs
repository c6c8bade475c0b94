using Dreadhouse.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Dreadhouse.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Engine meshes and textures turned into raylib's, the one way the game puts them on the GPU. The host's
/// cache calls it, and so do the benchmarks' bare loops, so both sides of a comparison draw the same data.
/// </summary>
public static unsafe class GpuUpload
{
    /// <summary>A mesh on the GPU: indexed while 16-bit indices reach every vertex (raylib's limit), unindexed past that.</summary>
    public static RlMesh Mesh(EngineMesh mesh)
    {
        bool indexed = mesh.Vertices.Count <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.Vertices.Count : mesh.Indices.Count;
        var m = new RlMesh(vertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        var verts = m.VerticesAs<float>();
        var norms = m.NormalsAs<float>();
        var uvs = m.TexCoordsAs<float>();
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : mesh.Indices[i];
            var v = mesh.Vertices[src];
            var n = mesh.Normals[src];
            var t = mesh.Uvs[src];
            verts[i * 3] = v.X; verts[i * 3 + 1] = v.Y; verts[i * 3 + 2] = v.Z;
            norms[i * 3] = n.X; norms[i * 3 + 1] = n.Y; norms[i * 3 + 2] = n.Z;
            uvs[i * 2] = t.X; uvs[i * 2 + 1] = t.Y;
        }
        if (indexed)
        {
            m.AllocIndices();
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < mesh.Indices.Count; i++)
                idx[i] = (ushort)mesh.Indices[i];
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    // Per thread: the GPU has one drawing thread, but a bare loop's upload elsewhere must not share it.
    [ThreadStatic]
    private static byte[]? _chain;

    /// <summary>A texture on the GPU, repeating; a filtered one trilinear with its mipmap chain.</summary>
    public static Texture2D Texture(TextureData data)
    {
        // A filtered texture goes up with its whole mipmap chain made here (see MipChain for why).
        bool mipmapped = !data.PointFilter;
        byte[] pixels = data.Pixels;
        if (mipmapped)
        {
            // raylib copies the chain to the GPU at once: one buffer serves every upload, made big enough for the
            // game's largest generated texture from the first, so a texture first seen mid-game (the pain vignette)
            // allocates no chain of its own.
            int length = MipChain.ChainLength(data.Width, data.Height);
            if (_chain is null || _chain.Length < length)
                _chain = new byte[Math.Max(length, MipChain.ChainLength(ProceduralTextures.MaxSize, ProceduralTextures.MaxSize))];
            MipChain.Build(data.Pixels, data.Width, data.Height, _chain);
            pixels = _chain;
        }
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = mipmapped ? MipChain.LevelCount(data.Width, data.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(img);
        }
        if (mipmapped)
            RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }
}
