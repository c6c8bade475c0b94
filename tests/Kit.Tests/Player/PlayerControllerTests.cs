/*
 * Covers the player controller's bullet time, pausing and damage. Level builds a player with an
 * inactive pause panel and hands over the engine, which each test disposes through its own using
 * variable. Bullet time and pausing both write the engine's TimeScale, so the tests check that
 * each puts back the value it should.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Tests.Player;

public sealed class PlayerControllerTests
{
    private static (Engine.GameEngine Engine, PlayerParts Parts, SceneObject Panel) Level()
    {
        PlayerParts? parts = null;
        SceneObject? panel = null;
        var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero);
            panel = s.Create("pausemenu").Inactive();
            parts.Controller.pausePanel = panel;
        });
        engine.Run(2);
        return (engine, parts!, panel!);
    }

    private static void Press(Engine.GameEngine engine, Key key)
    {
        // The key is down for one frame and up for the next, so a second press of the same key
        // registers as new.
        engine.Input.SetKey(key, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetKey(key, false);
        engine.Tick(KitScene.Frame);
    }

    [Fact]
    public void BulletTimeRequestWhileOnIsIgnoredAndTheScaleComesBack()
    {
        var (engine, parts, _) = Level();
        using var _e = engine;
        var pc = parts.Controller;

        pc.StartBulletTime(1f);
        Assert.True(pc.bulletTimeActive);
        Assert.Equal(pc.bulletTimeScale, engine.Time.TimeScale);

        float start = engine.Time.Time;
        pc.StartBulletTime(5f); // ignored: bullet time is on
        // The 10 second bound ends the loop if bullet time never stops, so the checks below fail
        // instead of the test hanging.
        while (pc.bulletTimeActive && engine.Time.Time - start < 10f)
            engine.Tick(KitScene.Frame);

        float lasted = engine.Time.Time - start;
        Assert.False(pc.bulletTimeActive);
        Assert.Equal(1f, engine.Time.TimeScale);
        // About one second proves the ignored request neither extended nor restarted the effect;
        // honouring it would give around five.
        Assert.InRange(lasted, 0.95f, 1.2f);
    }

    [Fact]
    public void EscapePausesAndRestoresTheScaleItFound()
    {
        var (engine, parts, panel) = Level();
        using var _e = engine;
        // Pausing starts from a slowed scale, so that restoring a plain 1 would be noticed.
        parts.Controller.StartBulletTime(3f);
        float slowed = engine.Time.TimeScale;
        Assert.True(slowed is > 0f and < 1f);

        Press(engine, Key.Escape);
        Assert.Equal(0f, engine.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        Assert.False(engine.Input.WantsCursorCaptured);

        // Paused, game time stands still: bullet time does not run out behind the panel.
        engine.RunFor(5f);
        Assert.True(parts.Controller.bulletTimeActive);

        Press(engine, Key.Escape);
        // Resuming returns to the slowed scale, since bullet time is still on.
        Assert.Equal(slowed, engine.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
        Assert.True(engine.Input.WantsCursorCaptured);
    }

    [Fact]
    public void DamageFeedsBackAndDeathHappensOnce()
    {
        var (engine, parts, _) = Level();
        using var _e = engine;
        var pc = parts.Controller;
        var behindRight = pc.Transform.Position + new Vector3(3f, 0f, 3f); // facing -Z: +Z is behind, +X right

        pc.ApplyDamage(30f, behindRight);
        Assert.Equal(70f, pc.hitPoints);
        // Measured from straight ahead, right is 90 degrees and behind is 180, so equal parts of
        // both give 135.
        Assert.InRange(pc.lastHitAngle, 134f, 136f);
        Assert.Equal(2, PlayerHud.SideOf(pc.lastHitAngle));

        // Neither NaN nor negative damage may change the hit points: NaN would stick in them, and
        // -50 would heal to 120.
        pc.ApplyDamage(float.NaN, behindRight);
        pc.ApplyDamage(-50f, behindRight);
        Assert.Equal(70f, pc.hitPoints);

        pc.ApplyDamage(100f, behindRight);
        Assert.True(pc.dead);
        Assert.False(parts.Walker.acceptInput);
        // A hit on a dead player is ignored: 70 - 100 leaves -30, and this one must not make it
        // -130.
        pc.ApplyDamage(100f, behindRight);
        Assert.Equal(-30f, pc.hitPoints);
        // The stored value stays negative; only the text shows it as 0.
        Assert.Equal("健康 : 0", PlayerHud.HealthString(pc.hitPoints, showNegative: false));
    }
}
