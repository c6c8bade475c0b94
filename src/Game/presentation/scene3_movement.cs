using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// A line layer of a line panel: once its turn comes ("unfocused_lines" at once, "unfocused_lines_2" after
/// 1 s, "lines" after 2 s) it trembles and spins slowly while a fading push drifts it forward.
/// </summary>
public sealed class scene3_movement : GameScript
{
    public float t = 1f;
    public float extra_force = 0.99f;
    public float wiggle_x;
    public float wiggle_y;
    public float wiggle_z;
    public float time_c;
    private RigidBody? _body;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        float dx = Random.Range(-90f, 90f);
        float dy = Random.Range(-90f, 90f);
        float dz = Random.Range(-90f, 90f);
        Transform.EulerAngles = new Vector3(e.X + dx, e.Y + dy, e.Z + dz);
        var now = Transform.EulerAngles;
        (wiggle_x, wiggle_y, wiggle_z) = (now.X, now.Y, now.Z);
        if (Owner.GetComponent<ParticleSystem>() is { } ps)
            ps.StartDelay = Random.Range(0f, 5f);
        _body = Owner.GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        time_c += dt;
        if (!IsActiveLayer(Name, time_c))
            return;
        t += 6f * dt;
        float s = MathF.Sin(t);
        wiggle_x += Random.Range(0f, 2f) * (s * 10f) + 1f;
        wiggle_y += Random.Range(0f, 2f) * (s * 10f) + 1f;
        wiggle_z += Random.Range(0f, 2f) * (s * 10f) + 1f;
        var forward = Transform.InverseTransformDirection(Transform.Forward);
        _body?.AddRelativeForce(extra_force * (forward * dt * 120f));
        // The 32nd root as five square roots, as the push was tuned with.
        float root = extra_force;
        for (int i = 0; i < 5; i++)
            root = MathF.Sqrt(root);
        extra_force *= root;
        Transform.EulerAngles = new Vector3(wiggle_x, wiggle_y, wiggle_z);
    }

    public static bool IsActiveLayer(string name, float sinceStart) =>
        name == "unfocused_lines" || (name == "unfocused_lines_2" && sinceStart >= 1f) || (name == "lines" && sinceStart >= 2f);
}
