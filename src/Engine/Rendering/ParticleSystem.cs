using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// Emits particles from its object, drawn as camera-facing billboards. The particles live in a fixed pool
/// of <see cref="MaxParticles"/>, so emitting allocates nothing; when the pool is full new ones are dropped.
/// It draws from its own seeded random sequence, leaving the game's random source untouched.
/// </summary>
public sealed partial class ParticleSystem : Component, IRenderListMember
{
    private static int _seedCounter;
    private Particle[] _pool;
    private uint _rng;
    private float _emitCarry;
    private float _elapsed;
    private float _rate = 10f;

    public ParticleSystem()
    {
        _pool = new Particle[1000];
        _rng = (uint)Interlocked.Increment(ref _seedCounter) * 2654435761u | 1u;
    }

    /// <summary>Particles emitted per second while emission is on.</summary>
    public float EmissionRate
    {
        get => _rate;
        set => _rate = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Seconds after <see cref="Play"/> before the first particle.</summary>
    public float StartDelay { get; set; }

    public float StartLifetime { get; set; } = 2f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Alpha fades to 0 over a particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Acceleration in world units per second squared (negative Y falls).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Emission direction in the object's local frame, spread over a cone of <see cref="SpreadAngle"/> degrees.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float SpreadAngle { get; set; } = 25f;

    /// <summary>When false, emission stops <see cref="Duration"/> seconds after the start delay.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 5f;
    public bool PlayOnActivate { get; set; } = true;

    public Texture? Texture { get; set; }

    /// <summary>Additive blending (fire, sparks) rather than alpha.</summary>
    public bool Additive { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }

    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _pool.Length)
                return;
            Array.Resize(ref _pool, n);
            ParticleCount = Math.Min(ParticleCount, n);
        }
    }

    /// <summary>The live particles, first <see cref="ParticleCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, ParticleCount);

    int IRenderListMember.RenderSlot { get; set; } = -1;

    /// <summary>Starts (or restarts) emission; the start delay counts from here.</summary>
    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles at once (bursts), ignoring the delay.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var dir = Transform.TransformDirection(Direction);
        if (dir.LengthSquared() < 1e-8f)
            dir = Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        for (int i = 0; i < count && ParticleCount < _pool.Length; i++)
        {
            ref var p = ref _pool[ParticleCount++];
            p.Position = origin;
            p.Velocity = ConeDirection(dir) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime);
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Ages, moves and emits; the render world calls it once a frame with scaled time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        var gravity = Gravity;
        for (int i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--ParticleCount];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying)
            return;
        float before = _elapsed;
        _elapsed += dt;
        float delay = MathF.Max(0f, StartDelay);
        if (_elapsed < delay)
            return;
        float active = _elapsed - MathF.Max(before, delay);
        if (!Looping)
        {
            float end = delay + MathF.Max(0f, Duration);
            active = MathF.Min(_elapsed, end) - MathF.Max(before, delay);
            if (_elapsed >= end)
                IsPlaying = false;
        }
        if (!EmissionEnabled || active <= 0f)
            return;
        _emitCarry += active * _rate;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        if (n > 0)
            Emit(n);
    }

    private Vector3 ConeDirection(Vector3 axis)
    {
        float half = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 360f;
        float cosMax = MathF.Cos(half);
        float z = 1f - NextFloat() * (1f - cosMax);
        float phi = NextFloat() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Rotate +Z onto the axis.
        var rot = RotationFromZ(axis);
        return Vector3.Transform(local, rot);
    }

    private static Quaternion RotationFromZ(Vector3 to)
    {
        float d = Vector3.Dot(Vector3.UnitZ, to);
        if (d > 0.99999f)
            return Quaternion.Identity;
        if (d < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    private float NextFloat()
    {
        // xorshift32: cheap, seeded per system.
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / (float)0x1000000;
    }

    private protected override void OnEngineActivate()
    {
        Engine.Rendering.ParticleSystems.Add(this);
        if (PlayOnActivate)
            Play();
    }

    private protected override void OnEngineDeactivate()
    {
        EngineOrNull?.Rendering.ParticleSystems.Remove(this);
        IsPlaying = false;
        ParticleCount = 0;
    }
}
