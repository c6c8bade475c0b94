using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// Showcase camera: creeps along z toward -0.1 and, after <see cref="delay"/>, swings half way round the
/// object named "tc", speeding up to 90° and easing out toward 180°.
/// </summary>
public sealed class _Camera : GameScript
{
    /// <summary>Orbit progress in degrees; shared by every showcase camera and kept when scenes change.</summary>
    public static float angle;

    public Transform? tc;
    public float delay = 2f;
    public float t;
    public Vector3 st_pos;

    protected override void OnStart()
    {
        tc = Engine.Find("tc")?.Transform;
        if (tc is not null)
            Transform.LookAt(tc.Position);
        st_pos = Transform.Position;
    }

    protected override void OnFrame()
    {
        t += Time.DeltaTime;
        var p = Transform.Position;
        float s = st_pos.Z;
        Transform.Position = p with { Z = p.Z + ((0f - s - 1.1f) + (s + 1f - p.Z)) / 500f };
        if (tc is null)
            return;
        var centre = tc.Position;
        Transform.LookAt(centre);
        // The menu button zeroes the shared angle and asks for the menu; the frame before it loads must not orbit again.
        if (!(t > delay) || Engine.IsLoadPending)
            return;
        float step;
        if (angle < 90f)
        {
            angle += ((angle - 179f) + 180f) / 20f;
            step = ((angle - 179f) + 180f) / 20f;
        }
        else
        {
            angle += (180f - angle) / 20f;
            step = (180f - angle) / 20f;
        }
        Transform.RotateAround(centre, Vector3.UnitY, step);
    }

    protected override void OnGui(ImmediateGui gui)
    {
        // The orbit starts over next time only through this button; any other way out keeps the angle.
        if (MainMenuButton.Draw(gui, Engine))
            angle = 0f;
    }
}
