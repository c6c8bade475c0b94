using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Tests.Navigation;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Audio;

[Collection(AllocationCollection.Name)]
public class AudioAllocationTests
{
    private const int Frames = 400;

    [Theory]
    // clip seconds, frames between shots, played by a source (else at a position)
    [InlineData(0.1f, 1, false)] // automatic fire of short shots: voices end and are reused
    [InlineData(5f, 2, false)]   // long sounds fill the voice table: the oldest makes room
    [InlineData(0.1f, 1, true)]  // one-shots of a source
    [InlineData(5f, 1, true)]
    public void Firing_allocates_nothing_from_the_first_shot(float clipSeconds, int every, bool bySource)
    {
        var clip = new AudioClip("shot", new float[(int)(clipSeconds * 100)], 1, 100);
        // Fresh engines for every window: the record of plays and the voices must not grow from empty either.
        var engines = new Queue<(GameEngine Engine, AudioSource Source)>();
        var used = new List<GameEngine>(4);
        for (int i = 0; i < 4; i++)
        {
            AudioSource? source = null;
            var engine = Harness.WithScene(s => source = s.Create("Gun").AddComponent<AudioSource>());
            engine.Run(10); // the engine's own first frames, before the first shot
            engines.Enqueue((engine, source!));
        }
        void Fire()
        {
            var (engine, source) = engines.Dequeue();
            used.Add(engine);
            for (int f = 0; f < Frames; f++)
            {
                if (f % every == 0)
                {
                    if (bySource)
                        source.PlayOneShot(clip, 0.8f);
                    else
                        engine.Audio.PlayAtPosition(clip, new Vector3(f, 0, 0), 0.8f);
                }
                engine.Tick(Harness.Frame);
            }
        }
        Fire(); // the code paths' first run, outside the measure
        Assert.Equal(0, SteadyAllocation.Bytes(Fire));
        Assert.All(used, e => Assert.Equal((Frames + every - 1) / every, e.Audio.PlayedTotal));
    }

    [Fact]
    public void Lowering_the_record_capacity_keeps_the_newest_plays()
    {
        var engine = Harness.NewEngine();
        var clip = new AudioClip("tick", new float[10], 1, 100);
        for (int i = 0; i < 50; i++)
            engine.Audio.PlayAtPosition(clip, new Vector3(i, 0, 0));
        engine.Audio.PlayedCapacity = 10;
        Assert.Equal(10, engine.Audio.Played.Count);
        Assert.Equal((40f, 49f), (engine.Audio.Played[0].Position.X, engine.Audio.Played[^1].Position.X));
        for (int i = 50; i < 100; i++)
            engine.Audio.PlayAtPosition(clip, new Vector3(i, 0, 0));
        Assert.InRange(engine.Audio.Played.Count, 1, 10);
        Assert.Equal(99f, engine.Audio.Played[^1].Position.X);
    }
}
