/*
 * Checks the audio system through two lists: Played, the record of plays that were accepted, and
 * Voices, the sounds still sounding. Most tests get an engine with one speaker from WithSource,
 * start sounds through the source or at a position, sometimes let frames run, and compare the
 * lists with what the source reports. Others cover clip shapes, scene loads, the choice of
 * listener and a full voice table.
 */
using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Tests.Audio;

public class AudioTests
{
    // 0.5 s of mono at 100 Hz: short enough to watch end within a few frames of 0.1 s.
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 100)], 1, 100);

    /// <summary>
    /// The setup runs inside the scene builder, before the source is activated, so a setting such
    /// as PlayOnActivate is already in place when it starts running.
    /// </summary>
    private static (GameEngine Engine, AudioSource Source) WithSource(Action<AudioSource>? setup = null)
    {
        AudioSource? source = null;
        var engine = Harness.WithScene(s =>
        {
            var obj = s.Create("Speaker");
            obj.Transform.Position = new Vector3(1, 2, 3);
            source = obj.AddComponent<AudioSource>();
            setup?.Invoke(source);
        });
        return (engine, source!);
    }

    [Fact]
    public void Clip_length_comes_from_frames_and_rate_and_bad_shapes_are_refused()
    {
        // 44100 samples in 2 channels make 22050 frames, and 22050 / 44100 is 0.5 s. The odd clip
        // below is refused because 3 samples do not divide into whole frames of 2 channels.
        Assert.Equal(0.5f, new AudioClip("s", new float[44100], 2, 44100).Length, 5);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[2], 1, 0));
    }

    [Fact]
    public void Every_way_of_playing_is_recorded_with_its_parameters()
    {
        var (engine, source) = WithSource(s => { s.Clip = Clip("hum"); s.Volume = 0.5f; s.SpatialBlend = 1f; });
        engine.Tick(Harness.Frame);

        source.Play();
        source.PlayOneShot(Clip("click"), 0.5f);
        engine.Audio.PlayAtPosition(Clip("die"), new Vector3(9, 0, 0), volume: 1f, spatialBlend: 0f, pitch: 0.25f);
        // A null clip is accepted without an exception and leaves neither a record nor a voice,
        // which is why both counts below stay at 3.
        source.PlayOneShot(null);
        engine.Audio.PlayAtPosition(null, Vector3.Zero);

        var played = engine.Audio.Played;
        Assert.Equal(3, played.Count);
        Assert.Equal(("hum", source, 0.5f, false), (played[0].ClipName, played[0].Source, played[0].Volume, played[0].OneShot));
        Assert.Equal(new Vector3(1, 2, 3), played[0].Position);
        // The volume of a one-shot is multiplied by that of its source: 0.5 × 0.5 = 0.25. The
        // positional play below has no source and keeps the values it was given.
        Assert.Equal(("click", source, 0.25f, true), (played[1].ClipName, played[1].Source, played[1].Volume, played[1].OneShot));
        Assert.Equal(("die", (AudioSource?)null, new Vector3(9, 0, 0), 0f, 0.25f), (played[2].ClipName, played[2].Source, played[2].Position, played[2].SpatialBlend, played[2].Pitch));
        // No frame runs between the plays and this check, so the records must carry the current
        // frame number.
        Assert.All(played, p => Assert.Equal(engine.Time.FrameCount, p.Frame));
        Assert.Equal(3, engine.Audio.Voices.Count);
    }

    [Fact]
    public void Played_list_stays_bounded_and_counts_everything()
    {
        var engine = Harness.NewEngine();
        engine.Audio.PlayedCapacity = 8;
        var clip = Clip("tick");
        for (int i = 0; i < 20; i++)
            engine.Audio.PlayAtPosition(clip, new Vector3(i, 0, 0));
        // A range rather than exactly 8, so trimming may drop several entries at once. The newest
        // play must survive it, and PlayedTotal goes on counting the plays that were dropped.
        Assert.InRange(engine.Audio.Played.Count, 1, 8);
        Assert.Equal(19f, engine.Audio.Played[^1].Position.X);
        Assert.Equal(20, engine.Audio.PlayedTotal);
    }

    /// <summary>
    /// The expected playhead is (frames - 1) × 0.1 s × pitch. Six frames give 0.5 s, exactly the
    /// length of the clip: reaching the end already counts as ended, the playhead reads 0 again and
    /// the voice leaves the list.
    /// </summary>
    [Theory]
    // pitch, loop, time scale, ignore pause, frames of 0.1 s, playing after, playhead after
    [InlineData(1f, false, 1f, false, 3, true, 0.2f)]   // the start frame does not count
    [InlineData(1f, false, 1f, false, 6, false, 0f)]    // 0.5 s clip has ended
    [InlineData(2f, false, 1f, false, 3, true, 0.4f)]   // pitch speeds it up
    [InlineData(1f, true, 1f, false, 8, true, 0.2f)]    // a loop wraps: 0.7 s into 0.5 s
    [InlineData(1f, false, 0f, false, 20, true, 0f)]    // pause holds it
    [InlineData(1f, false, 0f, true, 3, true, 0.2f)]    // menu sounds ignore the pause
    [InlineData(1f, false, 0.5f, false, 3, true, 0.2f)] // slow motion does not slow it: pitch does
    public void Playhead_follows_real_time_at_pitch(float pitch, bool loop, float scale, bool ignorePause, int frames, bool playing, float playhead)
    {
        var (engine, source) = WithSource(s => { s.Clip = Clip("hum"); s.Pitch = pitch; s.Loop = loop; s.IgnorePause = ignorePause; });
        engine.Time.TimeScale = scale;
        source.Play();
        engine.Run(frames, 0.1f);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(playhead, source.Time, 3);
        Assert.Equal(playing ? 1 : 0, engine.Audio.Voices.Count);
        // A paused voice stays in the list and its source still reports that it plays; just the
        // voice's own flag tells the pause apart.
        if (playing)
            Assert.Equal(scale == 0f && !ignorePause, engine.Audio.Voices[0].IsPaused);
    }

    [Fact]
    public void Voices_follow_their_source_live()
    {
        var (engine, source) = WithSource(s => { s.Clip = Clip("glitch"); s.Loop = true; });
        source.Play();
        // Taken before the changes and read after them with no frame between, so the voice has to
        // reflect the present state of its source and not the values at the start of the play.
        var voice = Assert.Single(engine.Audio.Voices);
        source.Volume = 0f;
        source.Pitch = 0.3f;
        source.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal((0f, 0.3f, new Vector3(5, 0, 0), true), (voice.Volume, voice.Pitch, voice.Position, voice.Loop));
        Assert.True(source.IsPlaying); // silenced, not stopped
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_one_shots_overlap_it()
    {
        var (engine, source) = WithSource(s => s.Clip = Clip("hum"));
        source.Play();
        engine.Run(3, 0.1f);
        // The id tells a restart from a sound that goes on: Play must replace the first voice by a
        // new one. The one-shot keeps its own voice, which makes two in all.
        long firstId = engine.Audio.Voices[0].Id;
        source.PlayOneShot(Clip("click"));
        source.Play();
        Assert.Equal(2, engine.Audio.Voices.Count);
        Assert.Equal(0f, source.Time);
        Assert.DoesNotContain(engine.Audio.Voices, v => v.Id == firstId);
        // Stop ends the overlapping one-shot along with the main clip, so no voice remains.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(engine.Audio.Voices);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_source_that_stops_running_stops_its_sounds_and_refuses_new_ones(string how)
    {
        var (engine, source) = WithSource(s => s.Clip = Clip("heli", 5f));
        source.Play();
        source.PlayOneShot(Clip("click"));
        // Disabling and deactivating need no frame to silence the source, but destruction is
        // carried out at the end of a frame, hence the tick in the last case.
        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.Owner.SetActive(false); break;
            default: engine.Destroy(source.Owner); engine.Tick(Harness.Frame); break;
        }
        Assert.Empty(engine.Audio.Voices);
        source.Play();
        source.PlayOneShot(Clip("click"));
        Assert.False(source.IsPlaying);
        // The two plays made before the stop are still on record; the two refused ones added
        // nothing.
        Assert.Equal(2, engine.Audio.Played.Count);
    }

    [Fact]
    public void Play_on_activate_plays_each_time_the_source_starts_running()
    {
        var (engine, source) = WithSource(s => { s.Clip = Clip("music"); s.PlayOnActivate = true; });
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // One play comes from the scene load and one from enabling the source again.
        Assert.Equal(2, engine.Audio.Played.Count);
    }

    [Fact]
    public void Scene_load_ends_positional_sounds_but_a_kept_source_plays_on()
    {
        AudioSource? music = null;
        var engine = Harness.NewEngine();
        engine.Scenes.Register("Menu", s =>
        {
            var obj = s.Create("Music");
            music = obj.AddComponent<AudioSource>();
            music.Clip = Clip("theme", 60f);
            music.Loop = true;
            music.PlayOnActivate = true;
            s.Engine.KeepAcrossLoads(obj);
            // The door has a clip but does not play on activation, so the test starts it by hand
            // after the load. With the theme and the thunder that makes three voices, each 60 s
            // long, so none can end by itself before the next load.
            s.Create("Door").AddComponent<AudioSource>().Clip = Clip("creak", 60f);
        });
        engine.Scenes.Register("Levels", _ => { });
        engine.LoadSceneNow("Menu");
        engine.Find("Door")!.GetComponent<AudioSource>()!.Play();
        engine.Audio.PlayAtPosition(Clip("thunder", 60f), Vector3.Zero);
        Assert.Equal(3, engine.Audio.Voices.Count);

        engine.LoadSceneNow("Levels");

        var voice = Assert.Single(engine.Audio.Voices);
        Assert.Same(music, voice.Source);
    }

    [Fact]
    public void The_listener_heard_is_the_last_that_started_running()
    {
        AudioListener? first = null, second = null;
        var engine = Harness.WithScene(s =>
        {
            first = s.Create("Camera1").AddComponent<AudioListener>();
            // Made inactive, so it does not take over from the first listener at load although it
            // was created later.
            second = s.Create("TvCamera").Inactive().AddComponent<AudioListener>();
        });
        Assert.Same(first, engine.Audio.Listener);
        second!.Owner.SetActive(true);
        Assert.Same(second, engine.Audio.Listener);
        second.Enabled = false;
        // The first listener never stopped running, so it is heard again once the later one is
        // disabled. With none running, the listener is null.
        Assert.Same(first, engine.Audio.Listener);
        first!.Enabled = false;
        Assert.Null(engine.Audio.Listener);
    }

    [Fact]
    public void A_full_voice_table_drops_the_oldest_sound_that_does_not_loop()
    {
        var engine = Harness.NewEngine();
        var clip = Clip("shot", 60f);
        // The bound is inclusive, so this plays one sound more than the table holds. Sound 0 has
        // to go, leaving position 1 at the front and MaxVoices at the back. No frame runs, so no
        // voice can end and make room in another way.
        for (int i = 0; i <= AudioSystem.MaxVoices; i++)
            engine.Audio.PlayAtPosition(clip, new Vector3(i, 0, 0));
        Assert.Equal(AudioSystem.MaxVoices, engine.Audio.Voices.Count);
        Assert.Equal(1f, engine.Audio.Voices[0].Position.X);
        Assert.Equal(AudioSystem.MaxVoices, engine.Audio.Voices[^1].Position.X);
    }
}
