using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Kit.Fx;

/// <summary>
/// The look and sound of hits: bullet holes and sparks on surfaces, blood on flesh, tracers along shots. Surfaces
/// are told apart by tag ("Metal", "Wood", "Flesh"; creatures and the special targets count as flesh).
/// </summary>
public sealed class ImpactEffects : GameScript
{
    public Template? decalTemplate;
    public Template? sparksTemplate;
    public Template? bloodTemplate;
    public Template? tracerTemplate;
    public int decalCount = 48;
    public int sparksCount = 12;
    public int bloodCount = 12;
    public int tracerCount = 16;
    public AudioClip? surfaceSnd;
    public AudioClip? metalSnd;
    public AudioClip? woodSnd;
    public AudioClip? fleshSnd;

    private EffectPool? _decals;
    private EffectPool? _sparks;
    private EffectPool? _blood;
    private EffectPool? _tracers;

    protected override void OnStart()
    {
        if (decalTemplate is not null)
            _decals = new EffectPool(Engine, decalTemplate, decalCount);
        if (sparksTemplate is not null)
            _sparks = new EffectPool(Engine, sparksTemplate, sparksCount);
        if (bloodTemplate is not null)
            _blood = new EffectPool(Engine, bloodTemplate, bloodCount);
        if (tracerTemplate is not null)
            _tracers = new EffectPool(Engine, tracerTemplate, tracerCount);
    }

    public static bool IsFlesh(ImpactKind kind, string tag) =>
        kind is ImpactKind.BodyPart or ImpactKind.Character
        || tag is "Flesh" or SpecialTargets.KidTag or SpecialTargets.SlenderTag or SpecialTargets.BrianTag;

    /// <summary>Plays the effect of a hit at <paramref name="point"/> on a surface facing <paramref name="normal"/>.</summary>
    public void Impact(Vector3 point, Vector3 normal, ImpactKind kind, string tag)
    {
        if (kind == ImpactKind.Nothing || !IsRunning)
            return;
        if (normal.LengthSquared() < 1e-8f)
            normal = Vector3.UnitY;
        var facing = EulerMath.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        if (IsFlesh(kind, tag))
        {
            _blood?.Show(point, facing);
            Engine.Audio.PlayAtPosition(fleshSnd, point, 0.8f);
            return;
        }
        // Holes sit a hair off the surface so they do not flicker into it.
        _decals?.Show(point + normal * 0.005f, facing);
        _sparks?.Show(point + normal * 0.02f, facing);
        var clip = tag switch
        {
            "Metal" => metalSnd ?? surfaceSnd,
            "Wood" => woodSnd ?? surfaceSnd,
            _ => surfaceSnd,
        };
        Engine.Audio.PlayAtPosition(clip, point, 0.6f);
    }

    /// <summary>A streak of light from <paramref name="from"/> to <paramref name="to"/> for an instant.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        if (_tracers is null || !IsRunning)
            return;
        var d = to - from;
        float len = d.Length();
        if (len < 0.05f)
            return;
        var dir = d / len;
        var rot = EulerMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        _tracers.Show(from + d * 0.5f, rot, new Vector3(1f, 1f, len));
    }
}
