/*
 * Checks that the pause key does nothing while an interstitial advert is up, and works again once
 * the advert is closed. The constructor starts an engine with a player and wires an inactive panel
 * in as the controller's pause panel; the test then drives the keys and the advert's button
 * through that engine. Dispose resets the static AdSdk before the engine goes, so that no advert
 * state reaches the next test.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Ads;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Tests.Ads;

namespace Dreadhouse.Kit.Tests.Controls;

[Collection(AdSdkCollection.Name)]
public sealed class AdvertPauseTests : IDisposable
{
    private PlayerController? _player;
    private SceneObject? _panel;
    private readonly Engine.GameEngine _engine;

    public AdvertPauseTests()
    {
        _engine = AdTestEngine.Start(s =>
        {
            var parts = PlayerAssembly.Create<PlayerController>(System.Numerics.Vector3.Zero);
            s.Add(parts.Root);
            s.Add(parts.Camera);
            _panel = s.Create("pausemenu").Inactive();
            parts.Controller.pausePanel = _panel;
            _player = parts.Controller;
        });
        _engine.Run(2);
    }

    public void Dispose()
    {
        AdSdk.Reset();
        _engine.Dispose();
    }

    [Fact]
    public void The_pause_key_does_not_toggle_the_pause_under_an_advert_even_when_it_is_not_Escape()
    {
        var controls = GameControls.Of(_engine);
        // Pause moves to P, so a guard that looked for Escape alone would fail here.
        controls.Apply(controls.Options with { Bindings = controls.Bindings.With(GameAction.Pause, InputBinding.Of(Key.P)) });
        Assert.True(AdSdk.ShowInterstitial([]));
        Assert.Equal(0f, _engine.Time.TimeScale);

        _engine.Press(Key.P);
        _engine.Press(Key.Escape);
        Assert.False(_panel!.ActiveSelf);
        Assert.Equal(0f, _engine.Time.TimeScale);

        // The card's button is clicked 0.2 seconds after the close delay has run out.
        _engine.RunSeconds(AdSdk.Settings.InterstitialCloseDelay + 0.2f);
        AdSdk.Overlay!.Owner.Child(AdOverlay.CardName).GetComponentInChildren<Engine.UI.UiButton>()!.Click();
        _engine.Run(1);
        Assert.Equal(1f, _engine.Time.TimeScale);
        _engine.Press(Key.P);
        Assert.True(_panel.ActiveSelf);
        Assert.NotNull(_player);
    }
}
