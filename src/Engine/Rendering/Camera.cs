using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Clear colour and depth to the background colour.</summary>
    Color,

    /// <summary>Keep what earlier cameras drew; clear depth only (weapon and overlay cameras).</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>A perspective view from its object's transform, looking down -Z. Drawn by depth, lowest first.</summary>
public sealed class Camera : Component, IRenderListMember
{
    private float _fov = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fov;
        set => _fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Draw order among cameras: lower depth draws first, higher on top.</summary>
    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Color;
    public Color BackgroundColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    /// <summary>Bit per layer the camera draws (all by default).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>When set the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    int IRenderListMember.RenderSlot { get; set; } = -1;

    /// <summary>Pixel size of what the camera draws into: its target texture, or the screen.</summary>
    public Vector2 PixelSize =>
        TargetTexture is { } t ? new Vector2(t.Width, t.Height) : EngineOrNull?.Rendering.ScreenSize ?? new Vector2(1280, 720);

    /// <summary>
    /// Pixel size the picture is drawn at: its target texture, or the screen at the quality level's render scale
    /// (the host scales that picture up to the window). Screen points stay in <see cref="PixelSize"/>.
    /// </summary>
    public Vector2 RenderSize
    {
        get
        {
            if (TargetTexture is { } t)
                return new Vector2(t.Width, t.Height);
            var world = EngineOrNull?.Rendering;
            var screen = world?.ScreenSize ?? new Vector2(1280, 720);
            float scale = world?.RenderScale ?? 1f;
            return new Vector2(MathF.Max(1f, MathF.Round(screen.X * scale)), MathF.Max(1f, MathF.Round(screen.Y * scale)));
        }
    }

    public float Aspect
    {
        get
        {
            var s = PixelSize;
            return s.Y > 0 ? s.X / s.Y : 16f / 9f;
        }
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, MathF.Max(1e-4f, NearClip), MathF.Max(NearClip + 1e-3f, FarClip));

    /// <summary>A world point in pixels (origin top left) and its distance in front of the camera (negative: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var size = PixelSize;
        if (MathF.Abs(clip.W) < 1e-6f)
            return new Vector3(float.NaN, float.NaN, 0f);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * size.X, (0.5f - ny * 0.5f) * size.Y, clip.W);
    }

    /// <summary>The ray from the camera through a pixel (origin top left): origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var size = PixelSize;
        float nx = pixel.X / size.X * 2f - 1f;
        float ny = 1f - pixel.Y / size.Y * 2f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var t = Transform;
        var dir = Vector3.Normalize(t.Forward + t.Right * (nx * tan * Aspect) + t.Up * (ny * tan));
        return (t.Position + dir * NearClip, dir);
    }

    private protected override void OnEngineActivate() => Engine.Rendering.Cameras.Add(this);
    private protected override void OnEngineDeactivate() => EngineOrNull?.Rendering.Cameras.Remove(this);
}
