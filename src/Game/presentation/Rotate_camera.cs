using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// Showcase camera that orbits the object named "p_1" with a swing about its own vertical axis peaking at
/// 6.5 s; after 11 s it slows to a stop and then loads the scene of build index 3.
/// </summary>
public sealed class Rotate_camera : GameScript
{
    public const int NextSceneIndex = 3;

    public Transform? point;
    public float t;
    public float rot_k = 0.99f;

    protected override void OnStart() => point = Engine.Find("p_1")?.Transform;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        t += dt;
        if (t > 11f)
            rot_k *= 0.99f;
        if (point is not null)
        {
            float orbit = rot_k * dt * (MathF.PI / 2f - MathF.Atan(1.5f * t - 5f)) * -0.1f * 75f;
            Transform.RotateAround(point.Position, Vector3.UnitY, orbit);
        }
        float swing = rot_k * dt * (MathF.PI / 2f - MathF.Abs(MathF.Atan(9f * (t - 6.5f)))) * -2f * 75f;
        Transform.Rotate(new Vector3(0f, swing, 0f));
        // Asked again every frame until the scene changes.
        if (rot_k <= 0.05f)
            Engine.LoadScene(NextSceneIndex);
    }

    protected override void OnGui(ImmediateGui gui) => MainMenuButton.Draw(gui, Engine);
}
