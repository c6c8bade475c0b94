using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// The flying glow: pushed along its own right axis while it rolls, it flares warm and speeds up inside a
/// trigger, fading in the <see cref="Text_control"/> text; leaving it turns the flare blue, starts the
/// text's flicker and lets the <see cref="PanWM"/> shake that began on entry die away.
/// </summary>
// The scene data names this script so; the compiler's reservation of all-lower-case names does not apply to it.
#pragma warning disable CS8981
public sealed class movement : GameScript
{
    public static readonly Color WarmFlare = new(1f, 0.7921569f, 0.5294118f, 0f);
    public static readonly Color ColdFlare = new(0.4627451f, 0.41960785f, 1f, 0f);

    public float t = 1f;
    public Vector3 start_rot;
    public float extra_force = 1f;
    public bool coll;
    public LensFlare? lf;
    private RigidBody? _body;
    private ParticleSystem? _trail;

    protected override void OnStart()
    {
        start_rot = Transform.EulerAngles;
        _body = Owner.GetComponent<RigidBody>();
        _trail = Owner.GetComponent<ParticleSystem>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (lf is not null)
            lf.Brightness += (1f - lf.Brightness) / 20f;
        t += 3f * dt;
        var right = Transform.InverseTransformDirection(Transform.Right);
        _body?.AddRelativeForce(extra_force * (right * dt * 120f));
        Transform.EulerAngles = new Vector3(0f, 0f, start_rot.Z + MathF.Sin(t) * -30f + t * -3f + (extra_force - 1f) * -10f);
        if (_trail is not null)
            _trail.EmissionRate = (MathF.Sin(t) * 80f + 120f) * 10f * 0.5f;
        if (coll)
        {
            PanWM.shake_value += (0f - PanWM.shake_value) / 20f;
            PanWM.shake_speed += (1f - PanWM.shake_speed) / 20f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PanWM.shake_value = 1f;
        if (lf is not null)
            lf.Color = WarmFlare;
    }

    // Once per physics step while inside, however many steps a frame holds.
    protected override void OnTriggerStay(Collider other)
    {
        Text_control.visible += 0.1f;
        if (lf is not null)
            lf.Brightness += (2f - lf.Brightness) / 5f;
        extra_force += 0.1f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        coll = true;
        Text_control.collided = true;
        if (lf is not null)
            lf.Color = ColdFlare;
    }
}
