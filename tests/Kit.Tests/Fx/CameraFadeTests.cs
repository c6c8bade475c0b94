/*
 * Checks that a CameraFade draws through the sprite maker it is given, and that its fades run on
 * real time, so a paused game still fades. Covered builds a scene with a black fade at a given
 * starting amount and records the textures handed to the sprite maker.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Tests.Player;

namespace Dreadhouse.Kit.Tests.Fx;

public class CameraFadeTests
{
    /// <summary>
    /// Made.Single() in the test also proves that the maker was called exactly once.
    /// </summary>
    private static (Engine.GameEngine Engine, CameraFade Fade, List<Texture> Made) Covered(float start)
    {
        var made = new List<Texture>();
        CameraFade fade = null!;
        var engine = KitScene.With(s =>
        {
            var white = new TextureData(4, 4, "white");
            fade = CameraFade.Add(s.Create("Fade"), white, t =>
            {
                made.Add(t);
                return new Sprite(t, new UiRect(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f));
            }, Color.Black, start);
        });
        return (engine, fade, made);
    }

    [Fact]
    public void A_fade_shows_its_texture_through_the_sprite_maker_and_eases_out_in_real_time_even_paused()
    {
        var (engine, fade, made) = Covered(1f);
        using var _ = engine;
        var image = fade.image!;
        Assert.Same(made.Single(), image.Picture!.Texture);
        Assert.Equal(1f, image.Color.A);
        Assert.True(image.Owner.GetComponentInParent<Canvas>()!.SortOrder > 10);

        engine.Time.TimeScale = 0f;
        fade.FadeTo(0f, 0.8f);
        // These 24 frames are half of the 0.8 second fade; the 26 that follow carry it past its
        // end.
        engine.Run(24);
        // Eased: exactly half way at half time, slower than linear near the start.
        Assert.Equal(0.5f, fade.amount, 0.02f);
        engine.Run(26);
        Assert.Equal(0f, fade.amount);
        Assert.False(fade.IsFading);
        Assert.False(image.Owner.ActiveSelf);
        Assert.InRange(CameraFade.EaseInOut(0.1f), 0f, 0.05f);

        // A duration that is not a number jumps straight to the target: no frame runs before the
        // checks.
        fade.FadeTo(0.6f, float.NaN);
        Assert.Equal(0.6f, fade.amount);
        Assert.Equal(0.6f, image.Color.A, 0.001f);
        Assert.True(image.Owner.ActiveSelf);
    }
}
