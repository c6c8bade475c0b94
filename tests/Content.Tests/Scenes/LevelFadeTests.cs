/*
 * Loads the House level headlessly and checks the images laid over the view: the level fade, the
 * pain flash, the reticle and the load fade. The level fade is followed from its first frame until
 * its object is switched off. Every image goes through one helper, which wants a sprite spanning
 * its whole texture.
 */
using System.Numerics;
using Dreadhouse.Content.Player;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Tests.Scenes;

public class LevelFadeTests
{
    private static void AssertWholeSpriteAboutItsCentre(UiImage? image, string what)
    {
        var sprite = image?.Picture;
        Assert.True(sprite is not null, $"{what} shows no sprite");
        Assert.Equal((0f, 0f, (float)sprite.Texture.Width, (float)sprite.Texture.Height), (sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void A_level_comes_up_out_of_black_and_its_reticle_pain_fade_and_load_fade_show_sprites()
    {
        using var engine = SceneHarness.Engine(("Level", 1));
        engine.LoadSceneNow("House");
        engine.Run(1);
        var fade = engine.Find(PlayerFactory.LevelFadeName)!.GetComponent<CameraFade>()!;
        Assert.True(fade.image!.Color.A > 0.95f, $"the first frame should be black: {fade.image.Color}");
        AssertWholeSpriteAboutItsCentre(fade.image, "the level fade");

        // The extra 0.1 s is about six frames past the fade's length, by which time its object
        // must be inactive and not merely transparent.
        engine.RunSeconds(PlayerFactory.LevelFadeSeconds + 0.1f);
        Assert.False(fade.image.Owner.ActiveSelf);

        var hud = engine.FindComponent<PlayerHud>()!;
        AssertWholeSpriteAboutItsCentre(hud.damageFlash, "the pain fade");
        AssertWholeSpriteAboutItsCentre(hud.crosshair!.GetComponentInChildren<UiImage>(includeInactive: true), "the reticle");
        // The load fade exists only as a template on the player, so a copy is made to look at. Its
        // image may be unset on the component, hence the fallback to a child image.
        var loadFade = engine.Instantiate(engine.FindComponent<PlayerController>()!.screenFadeTemplate!, Vector3.Zero, Quaternion.Identity);
        AssertWholeSpriteAboutItsCentre(loadFade.GetComponentInChildren<ScreenFade>()!.image ?? loadFade.GetComponentInChildren<UiImage>(), "the load fade");
    }
}
