using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.Tests.Rendering;

/// <summary>Generated textures are made once per process and shared; what is made must not change.</summary>
public sealed class TextureCacheTests
{
    // FNV-1a of the pixels these calls made before textures were kept per process; the two asked at 256 are made
    // at the 128 texels a side every generated texture is held to.
    public static TheoryData<string, ulong> Made => new()
    {
        { "noise", 0x11089E838038BAED },
        { "noise default scale", 0x2D9A4AA006DA1B1A },
        { "planks", 0x3EB8F92E46DDDFEC },
        { "tiles", 0x931C8C683888A328 },
        { "wallpaper", 0xC074DB6314AEA6F5 },
        { "concrete", 0xFEBA4768AA60C27F },
        { "metal", 0x49E5E4518EBE2A31 },
        { "blood", 0x9E6297054B678096 },
    };

    private static TextureData Make(string what) => what switch
    {
        "noise" => ProceduralTextures.Noise(64, 19, 4f),
        "noise default scale" => ProceduralTextures.Noise(128, 3),
        "planks" => ProceduralTextures.Planks(128, 53, 4),
        "tiles" => ProceduralTextures.Tiles(256, 303, 12),
        "wallpaper" => ProceduralTextures.Wallpaper(256, 13),
        "concrete" => ProceduralTextures.Concrete(128, 7),
        "metal" => ProceduralTextures.Metal(64, 61),
        _ => ProceduralTextures.Blood(128, 339),
    };

    [Theory]
    [MemberData(nameof(Made))]
    public void Kept_textures_have_the_pixels_they_always_had(string what, ulong expected)
    {
        var first = Make(what);
        Assert.Equal(expected, Fnv(first.Pixels));
        Assert.Same(first, Make(what));
    }

    [Fact]
    public void Threads_asking_for_one_recipe_at_once_share_one_texture_and_other_arguments_get_their_own()
    {
        // A seed no other test uses, so this run is the one that makes it.
        const int Seed = 918_273;
        const int Threads = 8;
        var got = new TextureData[Threads];
        using var start = new Barrier(Threads);
        var threads = new Thread[Threads];
        for (int i = 0; i < Threads; i++)
        {
            int mine = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                got[mine] = ProceduralTextures.Tiles(128, Seed, 6);
            });
            threads[i].Start();
        }
        foreach (var t in threads)
            t.Join();

        foreach (var t in got)
            Assert.Same(got[0], t);
        Assert.NotSame(got[0], ProceduralTextures.Tiles(128, Seed, 5));
        Assert.NotSame(got[0], ProceduralTextures.Tiles(64, Seed, 6));
        Assert.NotSame(got[0], ProceduralTextures.Concrete(128, Seed));
        Assert.NotEqual(got[0].Pixels, ProceduralTextures.Tiles(128, Seed + 1, 6).Pixels);
    }

    private static ulong Fnv(byte[] bytes)
    {
        ulong h = 14695981039346656037;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211;
        }
        return h;
    }
}
