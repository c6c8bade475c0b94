/*
 * Drives a single particle emitter through fixed frames of 1/60 s and checks how many particles
 * are alive. Emitter builds a scene with the system under test, Run advances it, and the tests
 * read ParticleCount or the particles themselves. Counts have a small tolerance where emission and
 * frame steps need not line up.
 */
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.Raylib.Tests.Rendering;

public class ParticleSystemTests
{
    private static (GameEngine Engine, ParticleSystem Particles) Emitter(Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null!;
        var engine = TestScenes.Load(s => s.Create("Emitter", o =>
        {
            ps = o.AddComponent<ParticleSystem>();
            // Ten seconds outlasts the runs below, so unless a test shortens it, the live count
            // equals the number emitted. The setup comes afterwards and can override it.
            ps.StartLifetime = 10f;
            setup(ps);
        }));
        return (engine, ps);
    }

    private static void Run(GameEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(1f / 60f);
    }

    [Theory]
    // rate, delay, seconds run, expected count
    [InlineData(100f, 0f, 1f, 100)]
    [InlineData(100f, 0.5f, 1f, 50)]
    [InlineData(100f, 2f, 1f, 0)]
    [InlineData(0f, 0f, 1f, 0)]
    public void Emits_at_its_rate_after_the_start_delay(float rate, float delay, float seconds, int expected)
    {
        var (engine, ps) = Emitter(p =>
        {
            p.EmissionRate = rate;
            p.StartDelay = delay;
        });
        // Sixty frames make one second. With a delay of 0.5 s and a rate of 100, emission lasts
        // half a second and about 50 particles are expected.
        Run(engine, (int)MathF.Round(seconds * 60));
        Assert.InRange(ps.ParticleCount, Math.Max(0, expected - 2), expected + 2);
    }

    [Fact]
    public void Stop_and_emission_off_halt_new_particles_and_old_ones_die_at_their_lifetime()
    {
        var (engine, ps) = Emitter(p =>
        {
            p.EmissionRate = 60f;
            p.StartLifetime = 0.5f;
        });
        // Thirty frames are 0.5 s, just the lifetime, so nearly all of the 30 emitted particles
        // are still alive. The later runs of 40 frames last about 0.67 s, long enough for the old
        // ones to die.
        Run(engine, 30);
        int live = ps.ParticleCount;
        Assert.InRange(live, 28, 31);

        ps.EmissionEnabled = false;
        Run(engine, 40);
        Assert.Equal(0, ps.ParticleCount);

        ps.EmissionEnabled = true;
        Run(engine, 10);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Run(engine, 40);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Pool_caps_the_live_particles_and_deactivation_clears_them()
    {
        var (engine, ps) = Emitter(p =>
        {
            // This rate asks for about 167 particles a frame, more than three times the pool, so
            // the cap is reached at once and stays under pressure.
            p.EmissionRate = 10000f;
            p.MaxParticles = 50;
        });
        Run(engine, 20);
        Assert.Equal(50, ps.ParticleCount);
        foreach (var p in ps.Particles)
            Assert.True(p.Age >= 0f && p.Age < p.Lifetime);

        // Deactivation takes the system out of the render registry and empties it; activation
        // starts it playing again without a call to Play.
        ps.Owner.SetActive(false);
        Assert.Equal(0, engine.Rendering.ParticleSystems.Count);
        Assert.Equal(0, ps.ParticleCount);
        ps.Owner.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Game_time_scale_zero_freezes_particles()
    {
        var (engine, ps) = Emitter(p => p.EmissionRate = 60f);
        Run(engine, 10);
        int count = ps.ParticleCount;
        var first = ps.Particles[0].Position;
        // With game time stopped, nothing may be emitted, aged or moved, although the engine keeps
        // ticking.
        engine.Time.TimeScale = 0f;
        Run(engine, 30);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
    }
}
