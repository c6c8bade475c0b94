using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.effects;

/// <summary>
/// A glowing sprite: fades in over 3 s facing the camera, then blinks out, faster each time, and is gone after its
/// third switch-off (about 3.5 s in all). It then goes back to its pool when it came from one.
/// </summary>
public sealed class _particle : GameScript, IReusable
{
    public const string TintProperty = "_TintColor";

    /// <summary>From its appearance to its going: the fade, then off, on, off, on, off (0.2, 0.1, 0.1, 1/15, 1/15 s).</summary>
    public const float LifeSeconds = 3f + 0.2f + 0.1f + 0.1f + 2f / 15f;

    public Transform? _camera;
    public float t;
    public float t_blink;
    public int blink = 1;

    private Material? _material;
    private Light? _glow;
    private float _glowIntensity;

    protected override void OnStart()
    {
        _camera = Engine.Find("Main Camera")?.Transform;
        _glow = Transform.Find("Point light")?.Owner.GetComponent<Light>();
        _glowIntensity = _glow?.Intensity ?? 0f;
        if (Owner.GetComponent<MeshRenderer>() is not { } renderer)
            return;
        _material = renderer.Material;
        SetTint(_material.GetColor(TintProperty).WithAlpha(0f));
    }

    /// <summary>A reused sprite fades in again from nothing, its light as it was built (its first frame ran long ago).</summary>
    public void ResetForReuse()
    {
        t = 0f;
        t_blink = 0f;
        blink = 1;
        if (_glow is not null)
            _glow.Intensity = _glowIntensity;
        if (_material is not null)
            SetTint(_material.GetColor(TintProperty).WithAlpha(0f));
    }

    protected override void OnFrame()
    {
        if (_material is null || _camera is null)
            return;
        float dt = Time.DeltaTime;
        t += dt;
        var tint = _material.GetColor(TintProperty);
        if (t < 3f && tint.A < 0.99f)
            SetTint(tint.WithAlpha(tint.A + (1f - tint.A) / 10f));

        Transform.LookAt(_camera.Position);
        // A quarter turn about its own right axis brings the flat sprite's face round to the camera.
        Transform.Rotate(new Vector3(-90f, 0f, 0f));

        if (t > 3f)
        {
            t_blink += dt;
            float d = 0.2f / blink;
            float alpha = _material.GetColor(TintProperty).A;
            if (t_blink > d && alpha != 0f)
            {
                SetTint(_material.GetColor(TintProperty).WithAlpha(0f));
                if (_glow is not null)
                    _glow.Intensity = 0f;
                blink++;
                t_blink = 0f;
            }
            else if (t_blink > d)
            {
                if (_glow is not null)
                    _glow.Intensity = 0.3f;
                SetTint(_material.GetColor(TintProperty).WithAlpha(1f));
                t_blink = 0f;
            }
        }
        if (blink > 3 && !CreaturePool.Return(Owner))
            Destroy(Owner);
    }

    // The particle shader draws the material's colour: the tint is kept there too, just under opaque so the soft
    // sprite always draws blended.
    private void SetTint(Color c)
    {
        _material!.SetColor(TintProperty, c);
        _material.Color = c.WithAlpha(MathF.Min(c.A, 0.99f));
    }
}
