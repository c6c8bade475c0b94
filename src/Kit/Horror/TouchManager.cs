using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Kit.Horror;

/// <summary>
/// Every frame casts a ray from its camera through the pointer and sends the touch and click messages by name
/// to the object hit. The pointer is the mouse while the cursor is free and the crosshair while mouse look
/// holds it, so a player presses a button in the world by looking at it and clicking.
/// </summary>
public sealed class TouchManager : GameScript
{
    public const string TouchDown = "OnTouchDown";
    public const string TouchUp = "OnTouchUp";
    public const string MouseDown = "OnCustomMouseDown";
    public const string MouseUp = "OnCustomMouseUp";

    /// <summary>The camera the rays start from; the main camera when unset.</summary>
    public Camera? touchCamera;

    /// <summary>How far a hand reaches: buttons farther away are not pressed.</summary>
    public float reach = 3f;

    public int layerMask = KitLayers.UseMask;

    /// <summary>What the pointer rests on now (a touchable within reach), or null.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>Sends a whole click to <paramref name="target"/>, as pressing and letting go on it would.</summary>
    public static void Click(SceneObject target)
    {
        target.SendMessage(MouseDown);
        target.SendMessage(MouseUp);
    }

    protected override void OnFrame()
    {
        var controls = GameControls.Of(Engine);
        Hovered = null;
        if (Time.TimeScale <= 0f || controls.ModalOpen || controls.PlayerInputBlocked)
            return;
        Hovered = Touchable(HitAt(PointerPixel()));
        if (Hovered is not null)
            controls.ClaimPointer(Time.FrameCount);
        if (Input.GetMouseButtonDown(MouseButton.Left))
            HitAt(PointerPixel())?.SendMessage(MouseDown);
        if (Input.GetMouseButtonUp(MouseButton.Left))
            HitAt(PointerPixel())?.SendMessage(MouseUp);
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
                HitAt(t.Position)?.SendMessage(TouchDown);
            else if (t.Phase == TouchPhase.Ended)
                HitAt(t.Position)?.SendMessage(TouchUp);
        }
    }

    // The next frame's weapon reads this frame's claim, so the view resting on a button never fires.
    protected override void OnLateFrame()
    {
        if (Hovered is not null)
            GameControls.Of(Engine).ClaimPointer(Time.FrameCount + 1);
    }

    private Vector2 PointerPixel() =>
        Input.CursorCaptured || Input.WantsCursorCaptured ? Engine.Rendering.ScreenSize * 0.5f : Input.PointerPosition;

    private SceneObject? HitAt(Vector2 pixel)
    {
        var camera = touchCamera is { IsRunning: true } own ? own : Engine.Rendering.MainCamera;
        if (camera is null)
            return null;
        var (origin, direction) = camera.ScreenPointToRay(pixel);
        return Physics.Raycast(origin, direction, reach, layerMask, out var hit, hitTriggers: true) ? hit.Collider.Owner : null;
    }

    private static SceneObject? Touchable(SceneObject? obj) => obj?.GetComponent<ITouchable>() is not null ? obj : null;
}
