/*
 * Checks how the wave director starts a level, releases its spawners and reports kills. Level
 * builds a scene with three spawners and one wave, and its warm-up argument decides how soon
 * spawning begins. The director hands the wave's counts and delays to the spawners by index and
 * creates both text objects from templates. The tests step the engine and read the spawners, the
 * texts and the audio log; the caller disposes the engine.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.Tests.Progress;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.Tests.Kitadapt;

public class WaveManagerTests
{
    /// <summary>
    /// The root and its shadow each carry a text and a script T, so either copy can update itself.
    /// The factory builds a new object on every call.
    /// </summary>
    private static Template TextTemplate<T>(string name) where T : GameScript, new() => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>();
        root.AddComponent<UiText>();
        root.AddComponent<T>();
        var shadow = root.CreateChild("Shadow");
        shadow.AddComponent<UiText>();
        shadow.AddComponent<T>();
        return root;
    });

    private static (GameEngine Engine, WaveManager Director, NpcSpawner[] Spawners) Level(float warmup, params (string, int)[] keys)
    {
        WaveManager director = null!;
        var spawners = new NpcSpawner[3];
        var engine = LevelHarness.WithScene(s =>
        {
            for (int i = 0; i < spawners.Length; i++)
                spawners[i] = s.Create("Spawner " + i).AddComponent(new NpcSpawner { huntPlayer = true, unlimitedSpawning = true, spawnedCount = 9 });
            director = s.Create("WaveManager").AddComponent(new WaveManager
            {
                warmupTime = warmup,
                NpcSpawners = spawners.ToList(),
                waves = new[] { new WaveRecord { NpcCounts = new[] { 4, 6, 0 }, NpcDelay = new[] { 1f, 2f, 3f } } },
                waveGuiObj = TextTemplate<WaveText>("KillCounter"),
                warmupGuiObj = TextTemplate<WarmupText>("WarmupBanner"),
                waveStartFx = new AudioClip("wave", new float[32]),
            });
        }, keys);
        return (engine, director, spawners);
    }

    [Fact]
    public void Level_start_clears_the_per_level_keys_and_sets_the_spawners_up_paused()
    {
        var (engine, director, spawners) = Level(5f, ("Kid", 1), ("Page", 1), ("Slender", 1), ("EndLevel", 1), ("GoldLevel", 500), ("Gold", 900));
        using (engine)
        {
            engine.Run(1);

            foreach (var key in new[] { "Kid", "Page", "Slender", "EndLevel", "GoldLevel" })
                Assert.Equal(0, engine.Key(key));
            // Gold, unlike GoldLevel, is carried over from level to level and must survive the
            // clearing.
            Assert.Equal(900, engine.Key("Gold"));
            Assert.Equal(new[] { 4, 6, 0 }, spawners.Select(s => s.NpcCount));
            Assert.Equal(new[] { 1f, 2f, 3f }, spawners.Select(s => s.spawnDelay));
            Assert.Equal(10, director.NpcsToSpawn);
            Assert.All(spawners, s =>
            {
                Assert.True(s.pauseSpawning);
                Assert.False(s.huntPlayer);
                Assert.False(s.unlimitedSpawning);
                Assert.Equal(0, s.spawnedCount);
            });
            Assert.Equal("杀死的僵尸: 0", engine.Find("KillCounter")!.GetComponent<UiText>()!.Text);
        }
    }

    [Fact]
    public void With_no_warm_up_the_spawners_go_on_the_first_tick_after_the_grace_and_the_banner_shows()
    {
        var (engine, director, spawners) = Level(0f);
        using (engine)
        {
            // With a warm-up of 0 there is still a grace of about 3 s: at 2.95 s the spawners are
            // paused and the banner is empty, at 3.05 s both have changed.
            engine.RunSeconds(2.95f);
            Assert.All(spawners, s => Assert.True(s.pauseSpawning));
            var banner = engine.Find("WarmupBanner")!.GetComponent<UiText>()!;
            Assert.Equal("", banner.Text);

            engine.RunSeconds(0.1f);

            Assert.All(spawners, s => Assert.False(s.pauseSpawning));
            Assert.Equal("疯狂僵尸时间!", banner.Text);
            Assert.Single(engine.Audio.Played, p => p.ClipName == "wave");
            Assert.True(director.fxPlayed);

            // The countdown keeps running below zero after the start. By 6.05 s fxPlayed has been
            // reset, yet the sound must still have played once only.
            engine.RunSeconds(3f);
            Assert.False(director.fxPlayed);
            Assert.True(director.countDown <= -2.75f);
            Assert.Single(engine.Audio.Played, p => p.ClipName == "wave");
        }
    }

    [Fact]
    public void A_kill_shows_on_the_counter_and_its_shadow_on_the_next_frame()
    {
        // The 5 s warm-up keeps the spawners paused, so the two calls below are the only kills
        // counted.
        var (engine, director, _) = Level(5f);
        using (engine)
        {
            engine.Run(1);
            director.NpcKilled();
            director.NpcKilled();
            engine.Run(1);

            var counter = engine.Find("KillCounter")!;
            Assert.Equal("杀死的僵尸: 2", counter.GetComponent<UiText>()!.Text);
            // Child 0 is the shadow, which must show the same text as the counter in front of it.
            Assert.Equal("杀死的僵尸: 2", counter.Transform.GetChild(0).Owner.GetComponent<UiText>()!.Text);
            Assert.Equal(2, director.killedNpcs);
        }
    }
}
