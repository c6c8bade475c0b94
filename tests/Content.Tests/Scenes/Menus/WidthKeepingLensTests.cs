/*
 * Checks that the lens widens its vertical angle on windows narrower than 16:9 to keep the width
 * in view, and leaves wider windows alone.
 */
using Dreadhouse.Content.Scenes.Menus;

namespace Dreadhouse.Content.Tests.Scenes.Menus;

public sealed class WidthKeepingLensTests
{
    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(5f / 4f)]
    [InlineData(0.8f)]
    public void ANarrowWindowSeesAsFarAcrossAsA16By9One(float aspect)
    {
        const float wide = 50f;
        // Degrees times pi / 360 is the half angle in radians. For 50 degrees, tan 25 = 0.466,
        // times 16/9 is 0.829; at 4:3 the answer must be about 63.7 degrees.
        float across = MathF.Tan(wide * MathF.PI / 360f) * 16f / 9f;
        float fov = WidthKeepingLens.FieldOfViewFor(wide, aspect);
        Assert.Equal(across, MathF.Tan(fov * MathF.PI / 360f) * aspect, 4);
    }

    [Fact]
    public void AWideWindowKeepsItsFieldOfView() =>
        Assert.Equal(50f, WidthKeepingLens.FieldOfViewFor(50f, 21f / 9f));
}
