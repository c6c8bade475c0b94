using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>The helicopter hits the ground: the blast is heard, the player's view shakes and the rotor stops.</summary>
public sealed class CrashImpact : GameScript
{
    public AudioClip? explosion;
    public EngineAnimation? rotor;
    public float shake = 1.5f;

    public bool Crashed { get; private set; }

    /// <summary>The fall clip's event at the moment of impact.</summary>
    public void Impact()
    {
        if (Crashed)
            return;
        Crashed = true;
        Engine.Audio.PlayAtPosition(explosion, Transform.Position, 1f, 0.7f, 1f, 2f, 120f);
        rotor?.Stop();
        Engine.Find(CameraControl.MainCameraName)?.GetComponent<CameraControl>()?.Shake(shake, 1.2f);
    }
}
