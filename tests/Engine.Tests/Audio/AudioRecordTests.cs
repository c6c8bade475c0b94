/*
 * Checks how long the record of plays holds on to the source behind each entry. A source destroyed
 * on its own or with its scene must become collectable while its entries stay; a source kept
 * across a load must stay linked. The first test holds the speaker by a weak reference, so making
 * and destroying it happen in helpers that are not inlined; frames then run, the collector runs,
 * and the reference is checked.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Audio;

public class AudioRecordTests
{
    private static AudioClip Clip(string name) => new(name, new float[50], 1, 100);

    // Made in a method of its own, so no local of the test keeps the object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference SpeakerThatPlays(GameEngine engine, bool runtimeSpawn)
    {
        var obj = new SceneObject("Speaker");
        var source = obj.AddComponent<AudioSource>();
        if (runtimeSpawn)
            engine.Spawn(obj);
        else
            engine.ActiveScene!.Add(obj);
        source.PlayOneShot(Clip("groan"));
        source.Clip = Clip("hum");
        source.Play();
        return new WeakReference(obj);
    }

    /// <summary>
    /// The cast makes a strong reference again, so it is confined to this stack frame and gone
    /// before the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Destroy(GameEngine engine, WeakReference obj) => engine.Destroy((SceneObject)obj.Target!);

    [Theory]
    [InlineData(true)]  // a creature destroyed in the level
    [InlineData(false)] // everything of a scene that unloads
    public void A_destroyed_source_is_let_go_by_the_record_of_its_plays(bool destroyedInScene)
    {
        var engine = Harness.WithScene(_ => { }, "Level");
        engine.Scenes.Register("Menu", _ => { });
        var speaker = SpeakerThatPlays(engine, destroyedInScene);
        engine.Tick(Harness.Frame);
        // Both entries still name the source here, so the nulls found at the end come from the
        // destruction or the load.
        Assert.All(engine.Audio.Played, p => Assert.NotNull(p.Source));

        if (destroyedInScene)
            Destroy(engine, speaker);
        else
            engine.LoadSceneNow("Menu");
        engine.Run(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(speaker.IsAlive);
        // The record itself stays: what was played, and where.
        Assert.Equal(["groan", "hum"], engine.Audio.Played.Select(p => p.ClipName));
        Assert.All(engine.Audio.Played, p => Assert.Null(p.Source));
    }

    [Fact]
    public void Records_of_a_source_that_lives_on_keep_it()
    {
        SceneObject? kept = null;
        var engine = Harness.WithScene(s =>
        {
            kept = s.Create("Music");
            s.Engine.KeepAcrossLoads(kept);
        });
        engine.Scenes.Register("Next", _ => { });
        var music = kept!.AddComponent<AudioSource>();
        music.PlayOneShot(Clip("theme"));
        engine.Audio.PlayAtPosition(Clip("thunder"), Vector3.One);

        engine.LoadSceneNow("Next");
        engine.Run(2);

        Assert.Same(music, engine.Audio.Played[0].Source);
        // A play at a position has no source to begin with, so this null is not the work of the
        // load.
        Assert.Null(engine.Audio.Played[1].Source);
    }
}
