/*
 * Feeds the options screen with a table of lines per page, where each line pairs a function that
 * reads its value as text with one that works out the options after a step. OptionsScreen walks
 * the page names to build tabs and bodies, and OptionsMenu calls a line's functions on a button
 * press or a refresh. Nothing here applies a change: a step reads the current options from
 * GameControls and returns an altered copy, which OptionsMenu.Step hands to Controls.Apply. The
 * key bindings have no table, as the screen builds that page from the game's actions.
 */
using System.Globalization;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Scenes.Options;

/// <summary>The options screen's pages and their lines, in the order shown.</summary>
internal static class OptionPages
{
    public const string Controls = "Controls";
    public const string Keys = "Keys";
    public const string Gamepad = "Gamepad";
    public const string Video = "Video";
    public const string Audio = "Audio";
    public const string Comfort = "Comfort";

    /// <summary>
    /// The order sets the tabs' places: OptionsScreen centres tab i at -475 + i * 190, so six run
    /// from -475 to 475. A seventh would land at 665, outside the panel's half width of 580.
    /// </summary>
    public static readonly string[] Names = [Controls, Keys, Gamepad, Video, Audio, Comfort];

    /// <summary>
    /// Keys falls to the empty default along with unknown names; OptionsScreen sends that page to
    /// BuildKeys before it would ask for rows.
    /// </summary>
    public static IReadOnlyList<OptionRow> RowsOf(string page) => page switch
    {
        Controls => ControlRows,
        Gamepad => GamepadRows,
        Video => VideoRows,
        Audio => AudioRows,
        Comfort => ComfortRows,
        _ => [],
    };

    /// <summary>
    /// Ids must be unique across all pages, not just within one: OptionsMenu keeps every page's
    /// lines in one list and steps the first whose id matches. Toggles ignore the direction, so
    /// both buttons flip them.
    /// </summary>
    private static readonly OptionRow[] ControlRows =
    [
        new("MouseSensitivity", GameStrings.MouseSensitivity, c => Fixed(c.Look.MouseSensitivity, "0.00"),
            (c, d) => Look(c, x => x with { MouseSensitivity = ControlOptions.SensitivityRange.Stepped(x.MouseSensitivity, d) })),
        new("ZoomSensitivity", GameStrings.ZoomSensitivity, c => Fixed(c.Look.ZoomSensitivity, "0.00"),
            (c, d) => Look(c, x => x with { ZoomSensitivity = ControlOptions.ZoomSensitivityRange.Stepped(x.ZoomSensitivity, d) })),
        new("InvertY", GameStrings.InvertMouseY, c => OnOff(c.Look.InvertY), (c, _) => Look(c, x => x with { InvertY = !x.InvertY })),
        new("FieldOfView", GameStrings.FieldOfView, c => Fixed(c.Look.FieldOfView, "0"),
            (c, d) => Look(c, x => x with { FieldOfView = ControlOptions.FieldOfViewRange.Stepped(x.FieldOfView, d * 5) })),
        new("ZoomMode", GameStrings.Zoom, c => c.Look.ZoomHold ? GameStrings.Hold : GameStrings.Toggle, (c, _) => Look(c, x => x with { ZoomHold = !x.ZoomHold })),
        new("CrouchMode", GameStrings.Crouch, c => c.Look.CrouchHold ? GameStrings.Hold : GameStrings.Toggle, (c, _) => Look(c, x => x with { CrouchHold = !x.CrouchHold })),
    ];

    /// <summary>
    /// Room is short here, because the pad's layout text starts at y -50 on the same page. Rows sit
    /// 54 apart from -200, so a third at -92 still fits but a fourth at -38 would run into it.
    /// </summary>
    private static readonly OptionRow[] GamepadRows =
    [
        new("PadLookSpeed", GameStrings.StickSensitivity, c => Fixed(c.Look.PadLookSpeed, "0"),
            (c, d) => Look(c, x => x with { PadLookSpeed = ControlOptions.PadLookSpeedRange.Stepped(x.PadLookSpeed, d) })),
        new("PadInvertY", GameStrings.InvertStickY, c => OnOff(c.Look.PadInvertY), (c, _) => Look(c, x => x with { PadInvertY = !x.PadInvertY })),
    ];

    /// <summary>
    /// Quality is clamped on reading as well as on stepping, so a stored 5 shows the third name
    /// instead of indexing past the end. Stepping up from 2 stays at 2.
    /// </summary>
    private static readonly OptionRow[] VideoRows =
    [
        new("WindowMode", GameStrings.Display, c => c.Options.Video.Fullscreen ? GameStrings.Fullscreen : GameStrings.Windowed,
            (c, _) => Screen(c, v => v with { Fullscreen = !v.Fullscreen })),
        new("Resolution", GameStrings.Resolution, c => string.Concat(Text(c.Options.Video.Width), " x ", Text(c.Options.Video.Height)), StepResolution),
        new("FrameRateCap", GameStrings.FrameRateCap, c => c.Options.Video.FrameRateCap == 0 ? GameStrings.NoCap : Text(c.Options.Video.FrameRateCap), StepFrameRateCap),
        new("FrameCounter", GameStrings.FrameCounter, c => OnOff(c.Options.Video.ShowFrameCounter), (c, _) => Screen(c, v => v with { ShowFrameCounter = !v.ShowFrameCounter })),
        new("Brightness", GameStrings.Brightness, c => Percent(c.Options.Video.Brightness),
            (c, d) => Screen(c, v => v with { Brightness = VideoOptions.BrightnessRange.Stepped(v.Brightness, d) })),
        new("Quality", GameStrings.Quality, c => GameStrings.QualityNames[Math.Clamp(c.Options.Video.Quality, 0, 2)],
            (c, d) => Screen(c, v => v with { Quality = Math.Clamp(v.Quality + d, 0, 2) })),
        new("VertexSnap", GameStrings.VertexSnap, c => OnOff(c.Options.Video.VertexSnap), (c, _) => Screen(c, v => v with { VertexSnap = !v.VertexSnap })),
    ];

    private static readonly OptionRow[] AudioRows =
    [
        Volume("MasterVolume", GameStrings.MasterVolume, a => a.Master, (a, v) => a with { Master = v }),
        Volume("MusicVolume", GameStrings.Music, a => a.Music, (a, v) => a with { Music = v }),
        Volume("EffectsVolume", GameStrings.Effects, a => a.Effects, (a, v) => a with { Effects = v }),
        Volume("InterfaceVolume", GameStrings.Interface, a => a.Interface, (a, v) => a with { Interface = v }),
    ];

    /// <summary>
    /// Nine lines exceed the eight that BuildRows sets at the wide pitch, so this page is packed at
    /// 46 instead of 54. The crosshair wraps round its three styles; adding 3 before the remainder
    /// keeps it from going negative: 0 stepped down gives (0 - 1 + 3) % 3 = 2, and 2 stepped up
    /// gives 0.
    /// </summary>
    private static readonly OptionRow[] ComfortRows =
    [
        new("HeadBob", GameStrings.HeadBob, c => Percent(c.Comfort.HeadBob), (c, d) => Ease(c, x => x with { HeadBob = ComfortSettings.ScaleRange.Stepped(x.HeadBob, d * 2) })),
        new("CameraShake", GameStrings.CameraShake, c => Percent(c.Comfort.CameraShake),
            (c, d) => Ease(c, x => x with { CameraShake = ComfortSettings.ScaleRange.Stepped(x.CameraShake, d * 2) })),
        new("Glitch", GameStrings.GlitchEffect, c => OnOff(c.Comfort.Glitch), (c, _) => Ease(c, x => x with { Glitch = !x.Glitch })),
        new("Vhs", GameStrings.VhsEffect, c => OnOff(c.Comfort.Vhs), (c, _) => Ease(c, x => x with { Vhs = !x.Vhs })),
        new("NightVisionGrain", GameStrings.NightVisionGrain, c => OnOff(c.Comfort.NightVisionGrain), (c, _) => Ease(c, x => x with { NightVisionGrain = !x.NightVisionGrain })),
        new("ScreenFlashes", GameStrings.ScreenFlashes, c => OnOff(c.Comfort.ScreenFlashes), (c, _) => Ease(c, x => x with { ScreenFlashes = !x.ScreenFlashes })),
        new("HudTextSize", GameStrings.HudTextSize, c => Percent(c.Comfort.HudTextScale),
            (c, d) => Ease(c, x => x with { HudTextScale = ComfortSettings.HudTextRange.Stepped(x.HudTextScale, d) })),
        new("Crosshair", GameStrings.Crosshair, c => CrosshairName(c.Comfort.Crosshair),
            (c, d) => Ease(c, x => x with { Crosshair = (CrosshairStyle)(((int)x.Crosshair + d + 3) % 3) })),
        new("Adverts", GameStrings.Adverts, c => OnOff(c.Options.Interstitials), (c, _) => c.Options with { Interstitials = !c.Options.Interstitials }),
    ];

    /// <summary>
    /// The same getter serves the shown percentage and the start of the step, so the two can't
    /// drift apart; the setter must write the field the getter reads.
    /// </summary>
    private static OptionRow Volume(string id, string label, Func<AudioOptions, float> get, Func<AudioOptions, float, AudioOptions> set) =>
        new(id, label, c => Percent(get(c.Options.Audio)),
            (c, d) => c.Options with { Audio = set(c.Options.Audio, AudioOptions.VolumeRange.Stepped(get(c.Options.Audio), d)) });

    /// <summary>
    /// The change gets only the look settings and its result replaces that block, while all other
    /// options carry over. Screen and Ease do the same for video and comfort.
    /// </summary>
    private static PlayerOptions Look(GameControls c, Func<ControlOptions, ControlOptions> change) => c.Options with { Controls = change(c.Look) };

    private static PlayerOptions Screen(GameControls c, Func<VideoOptions, VideoOptions> change) => c.Options with { Video = change(c.Options.Video) };

    private static PlayerOptions Ease(GameControls c, Func<ComfortSettings, ComfortSettings> change) => c.Options with { Comfort = change(c.Comfort) };

    // Steps through the display's sizes; a size not among them moves to the nearest one first.
    private static PlayerOptions StepResolution(GameControls c, int d)
    {
        var modes = c.DisplayModes;
        // Without a display size there is nothing to step to, and the clamp below would throw with
        // an upper bound of -1.
        if (modes.Count == 0)
            return c.Options;
        var v = c.Options.Video;
        int at = -1;
        for (int i = 0; i < modes.Count; i++)
        {
            if (modes[i].Width == v.Width && modes[i].Height == v.Height)
                at = i;
        }
        if (at < 0)
        {
            // Off the list: down goes to the largest size below it, up to the next one above.
            long area = (long)v.Width * v.Height;
            // Taking the last smaller entry relies on the modes being sorted by rising area. It
            // stays -1 when none is smaller.
            int below = -1;
            for (int i = 0; i < modes.Count; i++)
            {
                if ((long)modes[i].Width * modes[i].Height < area)
                    below = i;
            }
            // Starts one place short of the target, since d is still added below. With 1280x720,
            // 1920x1080 and 2560x1440 listed and 1600x900 set, below is 0: up starts at 0 and
            // lands on 1920x1080, down starts at 1 and lands on 1280x720.
            at = d > 0 ? below : below + 1;
        }
        // The ends hold instead of wrapping, so a step past the first or last size stays there.
        var next = modes[Math.Clamp(at + d, 0, modes.Count - 1)];
        return Screen(c, x => x with { Width = next.Width, Height = next.Height });
    }

    private static PlayerOptions StepFrameRateCap(GameControls c, int d)
    {
        var caps = VideoOptions.FrameRateCaps;
        int at = Array.IndexOf(caps, c.Options.Video.FrameRateCap);
        // A cap that isn't in the list counts as the second entry, so up leads to the third and
        // down to the first.
        if (at < 0)
            at = 1;
        int next = Math.Clamp(at + d, 0, caps.Length - 1);
        return Screen(c, v => v with { FrameRateCap = caps[next] });
    }

    private static string OnOff(bool on) => on ? GameStrings.On : GameStrings.Off;

    /// <summary>
    /// Any value besides Dot and Cross reads as both, so an unexpected style still gets a name.
    /// </summary>
    private static string CrosshairName(CrosshairStyle style) => style switch
    {
        CrosshairStyle.Dot => GameStrings.CrosshairDot,
        CrosshairStyle.Cross => GameStrings.CrosshairCross,
        _ => GameStrings.CrosshairBoth,
    };

    /// <summary>What a page's tab says; the page's name stays its id.</summary>
    public static string Label(string page) => page switch
    {
        Controls => GameStrings.TabControls,
        Keys => GameStrings.TabKeys,
        Gamepad => GameStrings.TabGamepad,
        Video => GameStrings.TabVideo,
        Audio => GameStrings.TabAudio,
        _ => GameStrings.TabComfort,
    };

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.5 reads "0.50" even where the system
    /// writes a comma.
    /// </summary>
    private static string Fixed(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds before the cast, which alone would cut the fraction off: 0.567 gives 56.7 and reads
    /// "57 %", not "56 %".
    /// </summary>
    private static string Percent(float v) => string.Concat(((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture), " %");
}
