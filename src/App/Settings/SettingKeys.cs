/*
 * Maps each key of the settings file to one value in GameSettings, with a writer that renders it
 * as text and a reader that parses text into changed settings or a reason for refusal. Build makes
 * the table once from helpers for the common kinds of value, then adds one binding key per game
 * action, and Index makes it searchable by name. SettingsFile uses Find for the lines it reads and
 * All for the keys a file lacks, so an entry added here is both loaded and saved. Settings are
 * immutable records: a reader returns a changed copy, and a refused value leaves the earlier
 * settings standing.
 */
using System.Globalization;
using Dreadhouse.App.CommandLine;
using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Engine.Platform;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Settings;

/// <summary>One line of the settings file: its key, how the value is written, and how it is read back (or why not).</summary>
internal sealed record SettingKey(string Name, Func<GameSettings, string> Write, Func<GameSettings, string, SettingRead> Read);

/// <summary>
/// Made through Ok or Bad, it holds either the changed settings or an error. Callers test Settings
/// first and look at Error only when it is null.
/// </summary>
internal readonly record struct SettingRead(GameSettings? Settings, string? Error)
{
    public static SettingRead Ok(GameSettings s) => new(s, null);
    public static SettingRead Bad(string error) => new(null, error);
}

/// <summary>Every key the settings file knows, in the order they are written.</summary>
internal static class SettingKeys
{
    /// <summary>
    /// Part of the file format: with another prefix, binding lines in existing files would become
    /// unknown keys and those actions would load with their defaults.
    /// </summary>
    public const string BindPrefix = "bind.";

    /// <summary>
    /// Must stay above ByName: static fields are initialised in the order they are written, and
    /// Index walks this list. The list's order is also the order in which missing keys are added to
    /// a saved file.
    /// </summary>
    public static readonly IReadOnlyList<SettingKey> All = Build();

    private static readonly Dictionary<string, SettingKey> ByName = Index();

    /// <summary>
    /// Names match by exact case, so "Width" is unknown while "width" is found.
    /// </summary>
    public static SettingKey? Find(string name) => ByName.TryGetValue(name, out var k) ? k : null;

    private static Dictionary<string, SettingKey> Index()
    {
        var d = new Dictionary<string, SettingKey>(StringComparer.Ordinal);
        // If two entries had the same name, the later one would answer lookups, though both would
        // stay in All.
        foreach (var k in All)
            d[k.Name] = k;
        return d;
    }

    private static List<SettingKey> Build()
    {
        // The names are what files on disk contain, so renaming one turns its old lines into
        // unknown keys. The first five entries use the shortcut properties of GameSettings, which
        // store into Player: "volume" sets the master level beside the three other volumes further
        // down.
        var keys = new List<SettingKey>
        {
            Int("width", CommandLineParser.MinSize, CommandLineParser.MaxSize, s => s.Width, (s, v) => s with { Width = v }, "pixels"),
            Int("height", CommandLineParser.MinSize, CommandLineParser.MaxSize, s => s.Height, (s, v) => s with { Height = v }, "pixels"),
            Flag("fullscreen", s => s.Fullscreen, (s, v) => s with { Fullscreen = v }),
            Number("volume", AudioOptions.VolumeRange, s => s.Volume, (s, v) => s with { Volume = v }),
            Flag("interstitials", s => s.Interstitials, (s, v) => s with { Interstitials = v }),
            Flag("simulate_rewards", s => s.SimulateRewards, (s, v) => s with { SimulateRewards = v }),
            Link("privacy_url", l => l.Privacy, (l, v) => l with { Privacy = v }),
            Link("rate_url", l => l.Rate, (l, v) => l with { Rate = v }),
            Link("more_url", l => l.More, (l, v) => l with { More = v }),

            Number("mouse_sensitivity", ControlOptions.SensitivityRange, s => s.Player.Controls.MouseSensitivity, (s, v) => Controls(s, c => c with { MouseSensitivity = v })),
            Number("zoom_sensitivity", ControlOptions.ZoomSensitivityRange, s => s.Player.Controls.ZoomSensitivity, (s, v) => Controls(s, c => c with { ZoomSensitivity = v })),
            Flag("invert_y", s => s.Player.Controls.InvertY, (s, v) => Controls(s, c => c with { InvertY = v })),
            Number("field_of_view", ControlOptions.FieldOfViewRange, s => s.Player.Controls.FieldOfView, (s, v) => Controls(s, c => c with { FieldOfView = v })),
            Flag("zoom_hold", s => s.Player.Controls.ZoomHold, (s, v) => Controls(s, c => c with { ZoomHold = v })),
            Flag("crouch_hold", s => s.Player.Controls.CrouchHold, (s, v) => Controls(s, c => c with { CrouchHold = v })),
            Number("pad_look_speed", ControlOptions.PadLookSpeedRange, s => s.Player.Controls.PadLookSpeed, (s, v) => Controls(s, c => c with { PadLookSpeed = v })),
            Flag("pad_invert_y", s => s.Player.Controls.PadInvertY, (s, v) => Controls(s, c => c with { PadInvertY = v })),

            new("frame_rate_cap", s => Text(s.Player.Video.FrameRateCap), ReadFrameRateCap),
            Flag("frame_counter", s => s.Player.Video.ShowFrameCounter, (s, v) => Video(s, x => x with { ShowFrameCounter = v })),
            Number("brightness", VideoOptions.BrightnessRange, s => s.Player.Video.Brightness, (s, v) => Video(s, x => x with { Brightness = v })),
            Int("quality", 0, 2, s => s.Player.Video.Quality, (s, v) => Video(s, x => x with { Quality = v }), "(0 Low, 1 Medium, 2 High)"),
            Flag("vertex_snap", s => s.Player.Video.VertexSnap, (s, v) => Video(s, x => x with { VertexSnap = v })),

            Number("music_volume", AudioOptions.VolumeRange, s => s.Player.Audio.Music, (s, v) => Audio(s, a => a with { Music = v })),
            Number("effects_volume", AudioOptions.VolumeRange, s => s.Player.Audio.Effects, (s, v) => Audio(s, a => a with { Effects = v })),
            Number("interface_volume", AudioOptions.VolumeRange, s => s.Player.Audio.Interface, (s, v) => Audio(s, a => a with { Interface = v })),

            Number("head_bob", ComfortSettings.ScaleRange, s => s.Player.Comfort.HeadBob, (s, v) => Comfort(s, c => c with { HeadBob = v })),
            Number("camera_shake", ComfortSettings.ScaleRange, s => s.Player.Comfort.CameraShake, (s, v) => Comfort(s, c => c with { CameraShake = v })),
            Flag("glitch", s => s.Player.Comfort.Glitch, (s, v) => Comfort(s, c => c with { Glitch = v })),
            Flag("vhs", s => s.Player.Comfort.Vhs, (s, v) => Comfort(s, c => c with { Vhs = v })),
            Flag("night_vision_grain", s => s.Player.Comfort.NightVisionGrain, (s, v) => Comfort(s, c => c with { NightVisionGrain = v })),
            Flag("screen_flashes", s => s.Player.Comfort.ScreenFlashes, (s, v) => Comfort(s, c => c with { ScreenFlashes = v })),
            Number("hud_text_size", ComfortSettings.HudTextRange, s => s.Player.Comfort.HudTextScale, (s, v) => Comfort(s, c => c with { HudTextScale = v })),
            new("crosshair", s => s.Player.Comfort.Crosshair.ToString().ToLowerInvariant(), ReadCrosshair),
            Flag("flash_notice_shown", s => s.Player.Comfort.FlashNoticeShown, (s, v) => Comfort(s, c => c with { FlashNoticeShown = v })),
        };
        for (int i = 0; i < GameActions.Count; i++)
        {
            // The cast needs the GameAction values to run from 0 to Count - 1 without gaps. The
            // local is declared inside the loop so that each entry's lambdas capture their own
            // action; capturing i would leave them all with its final value.
            var action = (GameAction)i;
            keys.Add(new(BindPrefix + GameActions.FileKey(action), s => s.Player.Bindings[action].FileText, (s, v) => ReadBinding(s, action, v)));
        }
        return keys;
    }

    /// <summary>
    /// Copies the three nested records on the way down and hands the current options to the change,
    /// so values set by earlier lines survive. Reading mouse_sensitivity and then invert_y keeps
    /// both. Video, Audio and Comfort work the same way for their own groups.
    /// </summary>
    private static GameSettings Controls(GameSettings s, Func<ControlOptions, ControlOptions> change) =>
        s with { Player = s.Player with { Controls = change(s.Player.Controls) } };

    private static GameSettings Video(GameSettings s, Func<VideoOptions, VideoOptions> change) =>
        s with { Player = s.Player with { Video = change(s.Player.Video) } };

    private static GameSettings Audio(GameSettings s, Func<AudioOptions, AudioOptions> change) =>
        s with { Player = s.Player with { Audio = change(s.Player.Audio) } };

    private static GameSettings Comfort(GameSettings s, Func<ComfortSettings, ComfortSettings> change) =>
        s with { Player = s.Player with { Comfort = change(s.Player.Comfort) } };

    /// <summary>
    /// The invariant culture keeps the file readable on a machine with other regional settings.
    /// </summary>
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 0.12345 is saved as 0.123 and 1 as
    /// "1". A finer value in memory therefore comes back rounded after a save and load.
    /// </summary>
    private static string Text(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts "true" and "false" in lower case as well, but writes 1 or 0, so a hand-written
    /// "true" becomes "1" at the next save. Anything else, "True" or an empty value included, is
    /// refused.
    /// </summary>
    private static SettingKey Flag(string name, Func<GameSettings, bool> get, Func<GameSettings, bool, GameSettings> set) =>
        new(name, s => get(s) ? "1" : "0", (s, text) => text switch
        {
            "1" or "true" => SettingRead.Ok(set(s, true)),
            "0" or "false" => SettingRead.Ok(set(s, false)),
            _ => SettingRead.Bad($"{name} wants 0 or 1, not '{text}'"),
        });

    /// <summary>
    /// Takes plain digits only, so a sign, a space or a number too large for an int is refused, and
    /// both bounds are allowed values. The unit appears only in the message: quality=3 gives
    /// "quality wants 0..2 (0 Low, 1 Medium, 2 High), not '3'".
    /// </summary>
    private static SettingKey Int(string name, int min, int max, Func<GameSettings, int> get, Func<GameSettings, int, GameSettings> set, string unit) =>
        new(name, s => Text(get(s)), (s, text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
                ? SettingRead.Ok(set(s, v))
                : SettingRead.Bad($"{name} wants {min}..{max} {unit}, not '{text}'"));

    /// <summary>
    /// A sign and a decimal point are allowed, but no exponent or group separator: "1,5" is refused
    /// rather than read as 15. The limits in the message go through Text, so they look as they
    /// would in the file.
    /// </summary>
    private static SettingKey Number(string name, OptionRange range, Func<GameSettings, float> get, Func<GameSettings, float, GameSettings> set) =>
        new(name, s => Text(get(s)), (s, text) =>
            float.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out float v) && range.Contains(v)
                ? SettingRead.Ok(set(s, v))
                : SettingRead.Bad($"{name} wants {Text(range.Min)}..{Text(range.Max)}, not '{text}'"));

    // Only what the platform's opener would take: an absolute http or https address. The report stays short, as
    // the log cuts long ones: the reason alone, the line number names the value.
    private static SettingKey Link(string name, Func<PauseLinks, string> get, Func<PauseLinks, string, PauseLinks> set) =>
        new(name, s => get(s.Links), (s, text) =>
            AppRequests.TryValidate(text, out _, out string reason)
                ? SettingRead.Ok(s with { Links = set(s.Links, text) })
                : SettingRead.Bad($"{name}: {reason}"));

    /// <summary>
    /// Has its own reader because the accepted values are not one range: 0 stands apart from
    /// 10..1000, so "0" and "10" pass while "5" is refused.
    /// </summary>
    private static SettingRead ReadFrameRateCap(GameSettings s, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && (v == 0 || (v >= 10 && v <= 1000)))
            return SettingRead.Ok(Video(s, x => x with { FrameRateCap = v }));
        return SettingRead.Bad($"frame_rate_cap wants 10..1000 frames a second, or 0 for none, not '{text}'");
    }

    private static SettingRead ReadCrosshair(GameSettings s, string text)
    {
        // The writer saves the enum name in lower case, so these words must stay the lower-case
        // names or a saved style would not read back. An unknown word gives null, which becomes
        // the error below. The cast on one arm makes the whole switch nullable.
        var style = text switch
        {
            "dot" => CrosshairStyle.Dot,
            "cross" => CrosshairStyle.Cross,
            "both" => (CrosshairStyle?)CrosshairStyle.Both,
            _ => null,
        };
        return style is { } c ? SettingRead.Ok(Comfort(s, x => x with { Crosshair = c })) : SettingRead.Bad($"crosshair wants dot, cross or both, not '{text}'");
    }

    private static SettingRead ReadBinding(GameSettings s, GameAction action, string text)
    {
        // The action comes from the table entry, not from the text. The text has to be a form
        // InputBinding parses, and the writer's FileText must stay among those forms for a saved
        // binding to load again. The message rebuilds the key just as Build names it.
        if (!InputBinding.TryParse(text, out var binding))
            return SettingRead.Bad($"{BindPrefix}{GameActions.FileKey(action)} wants key:NAME, mouse:left|right|middle, wheel:up|down or none, not '{text}'");
        return SettingRead.Ok(s with { Player = s.Player with { Bindings = s.Player.Bindings.With(action, binding) } });
    }
}
