namespace Dreadhouse.Kit.Controls;

/// <summary>How the player turns, aims and moves.</summary>
public sealed record ControlOptions
{
    public static readonly OptionRange SensitivityRange = new(0.01f, 1f, 0.01f);
    public static readonly OptionRange ZoomSensitivityRange = new(0.1f, 2f, 0.05f);
    public static readonly OptionRange FieldOfViewRange = new(60f, 110f, 1f);
    public static readonly OptionRange PadLookSpeedRange = new(30f, 400f, 10f);

    /// <summary>Degrees of turn per mouse count, whatever the field of view.</summary>
    public float MouseSensitivity { get; init; } = 0.12f;

    /// <summary>Share of the scoped turn while zoomed (the scope's own narrowing is already taken out).</summary>
    public float ZoomSensitivity { get; init; } = 1f;

    public bool InvertY { get; init; }

    /// <summary>Vertical field of view in degrees, 60..110.</summary>
    public float FieldOfView { get; init; } = 65f;

    /// <summary>Zoom while the button is held (true) or from one press to the next (false).</summary>
    public bool ZoomHold { get; init; } = true;

    /// <summary>Crouch while the button is held (true) or from one press to the next (false).</summary>
    public bool CrouchHold { get; init; }

    /// <summary>Degrees a second of turn with the right stick fully over.</summary>
    public float PadLookSpeed { get; init; } = 160f;

    public bool PadInvertY { get; init; }
}

/// <summary>The window and the picture.</summary>
public sealed record VideoOptions
{
    public const int MinSize = 64;
    public const int MaxSize = 16384;
    public static readonly OptionRange BrightnessRange = new(0.5f, 1.5f, 0.05f);

    /// <summary>The frame-rate caps the options offer; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 90, 120, 144, 165, 240, 0];

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Frames a second the loop holds; 0 runs uncapped.</summary>
    public int FrameRateCap { get; init; } = 60;

    public bool ShowFrameCounter { get; init; }

    /// <summary>1 leaves the picture as drawn; below darkens, above lightens.</summary>
    public float Brightness { get; init; } = 1f;

    /// <summary>The engine's quality level: 0 Low, 1 Medium, 2 High.</summary>
    public int Quality { get; init; } = 2;

    /// <summary>The world's corners snap to a coarse screen grid, the wobble of old consoles; off unless asked for.</summary>
    public bool VertexSnap { get; init; }
}

/// <summary>Volumes, 0..1: over everything, then by group.</summary>
public sealed record AudioOptions
{
    public static readonly OptionRange VolumeRange = new(0f, 1f, 0.05f);

    public float Master { get; init; } = 1f;
    public float Music { get; init; } = 1f;
    public float Effects { get; init; } = 1f;
    public float Interface { get; init; } = 1f;
}

/// <summary>
/// Comfort and accessibility: how much the view moves by itself, which screen effects run, the HUD's text size and
/// the crosshair. The screen-effect scripts read their switches here.
/// </summary>
public sealed record ComfortSettings
{
    public static readonly OptionRange ScaleRange = new(0f, 1f, 0.05f);
    public static readonly OptionRange HudTextRange = new(0.75f, 1.5f, 0.05f);

    /// <summary>0 no head bob at all, 1 full.</summary>
    public float HeadBob { get; init; } = 1f;

    /// <summary>0 no camera shake at all, 1 full.</summary>
    public float CameraShake { get; init; } = 1f;

    public bool Glitch { get; init; } = true;
    public bool Vhs { get; init; } = true;
    public bool NightVisionGrain { get; init; } = true;

    /// <summary>Full-screen flashes (hits, blasts, lightning).</summary>
    public bool ScreenFlashes { get; init; } = true;

    /// <summary>Scale of the HUD's texts.</summary>
    public float HudTextScale { get; init; } = 1f;

    public CrosshairStyle Crosshair { get; init; } = CrosshairStyle.Cross;

    /// <summary>The notice about flashing effects has been shown once.</summary>
    public bool FlashNoticeShown { get; init; }
}

/// <summary>Everything the options screen sets, as one value: compared, saved and applied whole.</summary>
public sealed record PlayerOptions
{
    public static PlayerOptions Defaults { get; } = new();

    public ControlOptions Controls { get; init; } = new();
    public KeyBindings Bindings { get; init; } = KeyBindings.Defaults;
    public VideoOptions Video { get; init; } = new();
    public AudioOptions Audio { get; init; } = new();
    public ComfortSettings Comfort { get; init; } = new();

    /// <summary>Advert cards in play (never on the way into a level); rewarded videos stay available.</summary>
    public bool Interstitials { get; init; } = true;
}
