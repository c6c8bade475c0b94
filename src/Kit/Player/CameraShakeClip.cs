using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// The main camera's "CameraShake" clip: a jolt that dies away over <see cref="Length"/> seconds at speed 1. It turns
/// and nudges the camera's <see cref="PivotName"/> child, which the camera control adds to the view (scaled by the
/// player's camera-shake comfort option), so the clip never fights the mouse look.
/// </summary>
public static class CameraShakeClip
{
    public const string ClipName = "CameraShake";
    public const string PivotName = "Shake";
    public const float Length = 3f;

    /// <summary>Degrees of the first jolt.</summary>
    public const float PeakDegrees = 4f;

    public const float PeakOffset = 0.05f;

    private const int Keys = 40;

    private static readonly AnimationClip Shared = Build();

    /// <summary>Gives a camera its shake pivot and an animation holding the clip.</summary>
    public static EngineAnimation AddTo(SceneObject camera)
    {
        if (camera.Transform.Find(PivotName) is null)
            camera.CreateChild(PivotName);
        var anim = camera.GetComponent<EngineAnimation>() ?? camera.AddComponent(new EngineAnimation());
        anim.AddClip(Shared);
        return anim;
    }

    private static AnimationClip Build()
    {
        var clip = new AnimationClip(ClipName, Length);
        // A fixed jitter, so the shake is the same every time and in every test.
        var rng = new Random(4242);
        for (int i = 0; i <= Keys; i++)
        {
            float t = Length * i / Keys;
            float fade = i == Keys ? 0f : (1f - (float)i / Keys) * (1f - (float)i / Keys);
            float pitch = Jitter(rng) * PeakDegrees * fade;
            float yaw = Jitter(rng) * PeakDegrees * fade;
            float roll = Jitter(rng) * PeakDegrees * 0.5f * fade;
            clip.AddRotationKey(PivotName, t, EulerMath.FromEuler(pitch, yaw, roll));
            clip.AddPositionKey(PivotName, t, new Vector3(Jitter(rng), Jitter(rng), 0f) * PeakOffset * fade);
        }
        return clip;
    }

    private static float Jitter(Random rng) => (float)(rng.NextDouble() * 2.0 - 1.0);
}
