/*
 * Checks the background warm-up that makes the game's content before it is asked for.
 * ContentHolders.In finds the types whose static fields hold content, ContentWarmup.Plan puts them
 * in order together with the code to compile, and a ContentWarmup works through them on its own
 * threads until Wait returns. Small fixture types stand in for content where exact counts matter;
 * the other tests use the game's own assemblies, one of them loading levels while the warm-up is
 * running.
 */
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Tests.Assets;

public sealed class ContentWarmupTests
{
    [Fact]
    public void Holders_are_found_by_what_their_static_fields_hold()
    {
        var found = ContentHolders.In([typeof(ContentWarmupTests).Assembly]);

        Assert.Contains(typeof(WarmupFixtures.HeldMaterial), found);
        Assert.Contains(typeof(WarmupFixtures.HeldTextures), found);
        Assert.Contains(typeof(WarmupFixtures.HeldRoomSounds), found);
        Assert.Contains(typeof(WarmupFixtures.HeldBank), found);
        Assert.DoesNotContain(typeof(WarmupFixtures.NoContent), found);
    }

    [Fact]
    public void A_warm_up_makes_each_holder_once_including_what_it_only_promises_and_a_faulty_one_stops_no_other()
    {
        var warnings = new List<string>();
        Type[] holders = [typeof(WarmupFixtures.Broken), typeof(WarmupFixtures.HeldRoomSounds), typeof(WarmupFixtures.HeldBank)];
        // No assemblies are passed, so there is no code to compile. The callback locks because
        // either worker may call it and List is not thread-safe.
        var warmup = new ContentWarmup(holders, [], w => { lock (warnings) warnings.Add(w); }, workers: 2);

        Assert.True(warmup.Wait(TimeSpan.FromMinutes(2)));
        Assert.True(warmup.IsDone);
        Assert.Equal(2, warmup.HoldersMade);
        Assert.Equal(1, warmup.Failures);
        // A failing static field surfaces as a TypeInitializationException, whose own message
        // names only the type. Finding "no sign" shows that the warning carries the inner
        // exception's text.
        Assert.Contains(warnings, w => w.Contains(nameof(WarmupFixtures.Broken), StringComparison.Ordinal) && w.Contains("no sign", StringComparison.Ordinal));
        // Initialising the holder's type does not create the Lazy's value, so the warm-up must
        // have asked for it.
        Assert.True(WarmupFixtures.HeldRoomSounds.Made.IsValueCreated);
        Assert.Equal(1, WarmupFixtures.RoomSounds.Built);
        Assert.Equal(SoundBank.Names.Count(), WarmupFixtures.HeldBank.Bank.MadeCount);
    }

    [Theory]
    [InlineData("House")]
    [InlineData("Office")]
    [InlineData("Gallery")]
    public void The_next_level_s_content_comes_first_then_what_all_share_then_code_then_the_other_levels(string next)
    {
        var assemblies = CodeWarmup.GameAssemblies();
        var plan = ContentWarmup.Plan(ContentHolders.In(assemblies), assemblies, next);
        string own = SceneCatalog.NamespaceOf(next)!;
        // Picks a level that is never the next one: Gallery, or Office when Gallery is next.
        string other = SceneCatalog.NamespaceOf(next == "Gallery" ? "Office" : "Gallery")!;
        int firstCode = plan.FindIndex(p => p.Compile);

        Assert.True(plan[0].Type.Namespace!.StartsWith(own, StringComparison.Ordinal), $"{plan[0].Type} leads the plan for {next}");
        int lastOwn = plan.FindLastIndex(p => !p.Compile && p.Type.Namespace!.StartsWith(own, StringComparison.Ordinal));
        int shared = plan.FindIndex(p => p.Type == typeof(Content.Props.PropFactory));
        int otherLevel = plan.FindIndex(p => !p.Compile && p.Type.Namespace == other);
        // FindIndex gives -1 when nothing matches, so a plan without the shared, code or
        // other-level entry breaks this chain too.
        Assert.True(lastOwn < shared && shared < firstCode && firstCode < otherLevel, $"own {lastOwn}, shared {shared}, code {firstCode}, other {otherLevel}");
        Assert.Equal(plan.Count, plan.Distinct().Count());
    }

    [Fact]
    public void The_game_s_levels_are_found_and_warm_up_whole_while_every_level_builds_at_the_same_time()
    {
        var holders = ContentHolders.In(CodeWarmup.GameAssemblies());
        foreach (var scene in SceneCatalog.LevelScenes)
        {
            string ns = SceneCatalog.NamespaceOf(scene)!;
            Assert.Contains(holders, h => h.Namespace == ns);
        }
        Assert.Contains(holders, h => h.Name == nameof(Content.Scenes.House.HouseScene));

        var warnings = new List<string>();
        var warmup = new ContentWarmup(holders, CodeWarmup.GameAssemblies(), w => { lock (warnings) warnings.Add(w); }, workers: 2);
        // A player who is quicker than the warm-up: each level is asked for while it runs.
        for (int map = 0; Loading.SceneFor(map, 0) is { } scene; map++)
        {
            using var engine = SceneHarness.Engine((ProgressKeys.Map, map), (ProgressKeys.Level, 10 * map + 1));
            engine.LoadSceneNow(scene);
            engine.Run(3);
            Assert.Equal(0, engine.Log.ErrorCount);
            Assert.Equal(scene, engine.ActiveSceneName);
        }

        // Waits only after the loop, so that the levels really load alongside the workers.
        Assert.True(warmup.Wait(TimeSpan.FromMinutes(5)));
        Assert.Empty(warnings);
        // Holders that a level touched first must still be counted as made.
        Assert.Equal(holders.Count, warmup.HoldersMade);
        Assert.True(warmup.MethodsCompiled > 1000, $"only {warmup.MethodsCompiled} methods compiled");
        Assert.Equal(SoundBank.Names.Count(), SoundBank.ForSeed(7).MadeCount);
    }
}

/// <summary>Small holders of content, made only by the warm-up tests.</summary>
internal static class WarmupFixtures
{
    public static class NoContent
    {
        public static readonly int Count = 3;
        public static readonly string Label = "none";
    }

    public static class HeldMaterial
    {
        public static readonly Material Floor = new() { Name = "fixture floor" };
    }

    public static class HeldTextures
    {
        /// <summary>
        /// The content sits inside an array, so looking at the field's type alone for a texture
        /// would miss it.
        /// </summary>
        public static readonly TextureData[] Posters = [new TextureData(2, 2)];
    }

    public sealed class RoomSounds
    {
        /// <summary>
        /// Counts constructions across the process; the increment is atomic because a worker thread
        /// may run the constructor.
        /// </summary>
        public static int Built;

        public RoomSounds()
        {
            Interlocked.Increment(ref Built);
            Knock = new AudioClip("fixture knock", new float[8]);
        }

        public AudioClip Knock { get; }
    }

    public static class HeldRoomSounds
    {
        /// <summary>
        /// A Lazy made this way runs its factory once even if several threads ask together, and not
        /// before Value is read.
        /// </summary>
        public static readonly Lazy<RoomSounds> Made = new(() => new RoomSounds());
    }

    public static class HeldBank
    {
        public static readonly SoundBank Bank = new(seed: 424_242);
    }

    public static class Broken
    {
        /// <summary>
        /// The throw happens in the static initialiser, so it strikes whoever first reads the
        /// field.
        /// </summary>
        public static readonly Material Wall = Fail();

        private static Material Fail() => throw new InvalidOperationException("no sign of the wall");
    }
}
