/*
 * Animates one letter by its age t: OnStart makes it transparent, and OnFrame takes one easing
 * step per frame while t is below 1 or strictly between 4 and 5, leaving the letter untouched
 * otherwise.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.presentation;

/// <summary>A typed letter: fades and tips in over its first second, bobs, then tips away and fades out between 4 and 5 s.</summary>
public sealed class t_l_script : GameScript
{
    public float t;
    private MeshRenderer? _renderer;

    protected override void OnStart()
    {
        _renderer = Owner.GetComponent<MeshRenderer>();
        if (_renderer is null)
            return;
        var m = _renderer.Material;
        m.Color = m.Color with { A = 0f };
    }

    protected override void OnFrame()
    {
        t += Time.DeltaTime;
        if (t < 1f)
        {
            EaseAlpha(1f);
            float e = Transform.EulerAngles.X;
            Transform.Rotate(new System.Numerics.Vector3((0f - e) / 10f, 0f, 0f));
            Lift(MathF.Sin(2f * 3.14f * t) / 200f);
        }
        if (t > 4f && t < 5f)
        {
            float e = Transform.EulerAngles.X;
            Transform.Rotate(new System.Numerics.Vector3((40f - e) / 10f, 0f, 0f));
            Lift(MathF.Sin(2f * 3.14f * t) / 100f);
            EaseAlpha(0f);
        }
    }

    /// <summary>
    /// Each call closes a tenth of the remaining gap, so alpha nears the target without jumping:
    /// from 0 towards 1 it goes 0.1, 0.19, 0.271. Without a renderer the letter still tips and
    /// lifts.
    /// </summary>
    private void EaseAlpha(float target)
    {
        if (_renderer is null)
            return;
        var m = _renderer.Material;
        var c = m.Color;
        m.Color = c with { A = c.A + (target - c.A) / 10f };
    }

    private void Lift(float dy)
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + dy };
    }
}
