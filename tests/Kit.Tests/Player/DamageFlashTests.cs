/*
 * Guards the limit on how often damage may flash the screen, and the comfort option that turns
 * flashes off. Pummel builds a player with a HUD, sets the option, deals steady hits and reads the
 * flash image's alpha after every frame; the test runs it once with flashes on and once with them
 * off.
 */
using System.Numerics;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Tests.Player;

public class DamageFlashTests
{
    /// <summary>Hits every 0.1 s for two seconds; returns how many flashes started in each second, and the brightest frame.</summary>
    private static (int First, int Second, float Brightest) Pummel(bool flashes)
    {
        PlayerController pc = null!;
        UiImage flash = null!;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            pc = KitScene.AddPlayer(s, Vector3.Zero).Controller;
            var hud = s.Create("Hud");
            hud.AddComponent(new Canvas());
            flash = hud.CreateChild("DamageFlash").AddComponent(new UiImage());
            hud.AddComponent(new PlayerHud { player = pc, damageFlash = flash });
        });
        var controls = GameControls.Of(engine);
        // Only ScreenFlashes changes; the with expressions carry the other options over.
        controls.Apply(controls.Options with { Comfort = controls.Comfort with { ScreenFlashes = flashes } });
        // Twenty hits of 1 must not kill the player, or the flashes could end early.
        pc.maximumHitPoints = pc.hitPoints = 1e6f;
        engine.Run(2);

        int[] starts = new int[2];
        float last = 0f, brightest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            // Every sixth frame at 60 frames a second is a hit each 0.1 s, ten in each counted
            // second.
            if (frame % 6 == 0)
                pc.ApplyDamage(1f, pc.Transform.Position + new Vector3(0f, 0f, -3f));
            engine.Tick(KitScene.Frame);
            float a = flash.Color.A;
            // A rise of more than 0.01 since the last frame counts as a start, while fading does
            // not. A flash that brightened over several frames would count once for each of them.
            if (a > last + 0.01f)
                starts[frame / 60]++;
            brightest = MathF.Max(brightest, a);
            last = a;
        }
        return (starts[0], starts[1], brightest);
    }

    [Fact]
    public void Hits_ten_times_a_second_flash_the_screen_at_most_three_times_a_second_and_never_with_flashes_off()
    {
        var (first, second, brightest) = Pummel(flashes: true);
        Assert.InRange(first, 1, 3);
        Assert.InRange(second, 1, 3);
        Assert.True(brightest > 0.3f, $"a hit should still flash: {brightest}");

        var off = Pummel(flashes: false);
        // With flashes off the alpha must stay at exactly zero, not merely low.
        Assert.Equal((0, 0, 0f), off);
    }
}
