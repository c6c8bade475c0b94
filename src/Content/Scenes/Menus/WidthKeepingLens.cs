using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>
/// Keeps a menu camera's side-to-side view in a window narrower than 16:9 (4:3, 5:4, a tall window): the vertical
/// field of view opens up instead, so a row of models laid out for the wide screen stays inside the window and over
/// the buttons made for it.
/// </summary>
public sealed class WidthKeepingLens : GameScript
{
    private const float ReferenceAspect = 16f / 9f;

    /// <summary>The vertical field of view at 16:9 and wider.</summary>
    public float fieldOfView = 60f;

    private Camera? _camera;

    protected override void OnCreate() => _camera = Owner.GetComponent<Camera>();

    protected override void OnLateFrame()
    {
        if (_camera is null)
            return;
        _camera.FieldOfView = FieldOfViewFor(fieldOfView, _camera.Aspect);
    }

    /// <summary>The vertical field of view that shows at <paramref name="aspect"/> what <paramref name="wideFieldOfView"/> shows across at 16:9.</summary>
    public static float FieldOfViewFor(float wideFieldOfView, float aspect)
    {
        if (aspect >= ReferenceAspect || aspect <= 0f)
            return wideFieldOfView;
        float halfTan = MathF.Tan(wideFieldOfView * MathF.PI / 360f) * ReferenceAspect / aspect;
        return MathF.Min(170f, MathF.Atan(halfTan) * 360f / MathF.PI);
    }
}
