using System.Numerics;

namespace Dreadhouse.Kit.Weapons;

/// <summary>
/// Where a weapon in view is in its motions, each 0..1: the shot's kick, the melee swing, the reload, the raise after
/// a switch and the lowering before one (1 up, 0 out of view), the bow's draw (1 drawn) and the action cycling after a
/// shot (1 done). At rest every one is 0 except <see cref="Raise"/> and <see cref="Cycle"/>, which are 1.
/// </summary>
public readonly record struct WeaponMotion(float Kick, float Swing, float Reload, float Raise, float Draw, float Cycle)
{
    public static WeaponMotion Rest => new(0f, 0f, 0f, 1f, 0f, 1f);

    // ---- the whole model ----

    /// <summary>How far the model moves from where it is held, in its parent's space.</summary>
    public Vector3 Offset
    {
        get
        {
            float dip = Bump(Reload, 0f, 1f);
            float lower = Lowered;
            return new Vector3(-0.12f * Swing - 0.04f * dip, -0.025f * dip - 0.6f * lower, 0.06f * Kick + 0.05f * lower);
        }
    }

    /// <summary>Euler degrees (pitch, yaw, roll) added to the held rotation.</summary>
    public Vector3 Euler
    {
        get
        {
            float dip = Bump(Reload, 0f, 1f);
            return new Vector3(8f * Kick + 6f * dip - 50f * Swing, 35f * Swing - 10f * dip, 24f * dip);
        }
    }

    /// <summary>
    /// Euler degrees of the turn that puts the model away, in its parent's space (turned in its own, a weapon held
    /// leaning, like a bat, would swing up into view): the front dips and it rolls out.
    /// </summary>
    public Vector3 PutAwayEuler
    {
        get
        {
            float lower = Lowered;
            return new Vector3(-60f * lower, 0f, -10f * lower);
        }
    }

    // Eased so the weapon comes up quickly and settles.
    private float Lowered => Raise >= 1f ? 0f : (1f - Raise) * (1f - Raise);

    // ---- moving parts ----

    /// <summary>The magazine's drop below its seat: out early in the reload, a fresh one up again late in it.</summary>
    public float MagazineDrop
    {
        get
        {
            float p = Reload;
            if (p <= 0.12f || p >= 0.8f)
                return 0f;
            if (p < 0.35f)
            {
                float s = (p - 0.12f) / 0.23f;
                return MagazineOut * s * s;
            }
            if (p < 0.55f)
                return MagazineOut;
            return MagazineOut * (1f - (p - 0.55f) / 0.25f);
        }
    }

    /// <summary>Metres a dropped magazine falls: far enough to leave the gun, not the view.</summary>
    public const float MagazineOut = 0.22f;

    /// <summary>Share of its travel the slide is back: each shot, and the rack that ends a reload.</summary>
    public float SlideBack => MathF.Max(Bump(Cycle, 0f, 0.7f), Bump(Reload, 0.84f, 0.98f));

    /// <summary>Share of its travel the pump or bolt is back: worked after each shot and at the end of a reload.</summary>
    public float ActionBack => MathF.Max(Bump(Cycle, 0.25f, 0.85f), Bump(Reload, 0.8f, 0.97f));

    /// <summary>0 at and outside the ends, 1 in the middle of [a, b]: exact zeros, so a finished motion is at rest.</summary>
    public static float Bump(float p, float a, float b) => p <= a || p >= b ? 0f : MathF.Sin((p - a) / (b - a) * MathF.PI);
}
