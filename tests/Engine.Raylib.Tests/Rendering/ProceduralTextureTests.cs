/*
 * Checks that the procedural textures depend on their seed, contain real variation and have the
 * right alpha. Make maps a kind's name to its generator at 64 pixels, so one theory covers the
 * whole list.
 */
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.Raylib.Tests.Rendering;

public class ProceduralTextureTests
{
    public static TheoryData<string> Kinds => new() { "noise", "planks", "tiles", "wallpaper", "concrete", "metal", "blood" };

    /// <summary>
    /// The last arm stands for blood but also takes any unknown name, so a new kind needs its own
    /// arm.
    /// </summary>
    private static TextureData Make(string kind, int seed) => kind switch
    {
        "noise" => ProceduralTextures.Noise(64, seed),
        "planks" => ProceduralTextures.Planks(64, seed),
        "tiles" => ProceduralTextures.Tiles(64, seed),
        "wallpaper" => ProceduralTextures.Wallpaper(64, seed),
        "concrete" => ProceduralTextures.Concrete(64, seed),
        "metal" => ProceduralTextures.Metal(64, seed),
        _ => ProceduralTextures.Blood(64, seed),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Same_seed_gives_the_same_pixels_and_another_seed_other_pixels(string kind)
    {
        var a = Make(kind, 7);
        Assert.Equal(a.Pixels, Make(kind, 7).Pixels);
        Assert.NotEqual(a.Pixels, Make(kind, 8).Pixels);

        // A texture, not a flat fill: several distinct colours.
        var distinct = new HashSet<int>();
        // Pixels are four bytes each. Red, green and blue are packed into one number and alpha is
        // left out, so varying transparency alone does not count as colour.
        for (int i = 0; i < a.Pixels.Length; i += 4)
            distinct.Add(a.Pixels[i] << 16 | a.Pixels[i + 1] << 8 | a.Pixels[i + 2]);
        Assert.True(distinct.Count > 8, $"{kind} has only {distinct.Count} colours");
    }

    [Fact]
    public void Blood_is_partly_transparent_and_the_surfaces_are_opaque()
    {
        var blood = ProceduralTextures.Blood(64, 3);
        // The splat must cover the centre and leave the corner clear.
        Assert.Equal(255, blood.GetPixel(32, 32).A);
        Assert.Equal(0, blood.GetPixel(0, 0).A);
        var planks = ProceduralTextures.Planks(64, 3);
        // Starting at 3 and stepping by 4 visits just the alpha bytes.
        for (int i = 3; i < planks.Pixels.Length; i += 4)
            Assert.Equal(255, planks.Pixels[i]);
    }
}
