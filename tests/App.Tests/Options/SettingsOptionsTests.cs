/*
 * Checks how settings are written, read, repaired and backed up. Most tests call SettingsFile.Save
 * and Load on a file in the run's own folder and collect the loader's reports, so both the values
 * and the complaints are checked. One uses a SettingsKeeper to keep command line values apart from
 * the player's choices, and the last starts the app on a damaged file. The comparisons of whole
 * settings rely on GameSettings comparing by value, through the options nested in it.
 */
using Dreadhouse.App.Settings;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Tests.Options;

public sealed class SettingsOptionsTests : IDisposable
{
    private readonly AppRun _app = new();

    public void Dispose() => _app.Dispose();

    private string PathOf(string name = "settings.txt") => Path.Combine(_app.Folder, name);

    /// <summary>
    /// The values are picked to differ from a fresh GameSettings, so that an option lost in saving
    /// makes the comparison fail. When adding an option, give it a value here that is not its
    /// default, or the loss goes unseen. Among the special cases are a frame rate cap of 0, an
    /// action on a mouse button and an action with no binding.
    /// </summary>
    private static readonly GameSettings Chosen = new GameSettings { Interstitials = false } with
    {
        Player = new PlayerOptions
        {
            Controls = new ControlOptions { MouseSensitivity = 0.37f, ZoomSensitivity = 0.55f, InvertY = true, FieldOfView = 103f, ZoomHold = false, CrouchHold = true, PadLookSpeed = 250f, PadInvertY = true },
            Video = new VideoOptions { Width = 1600, Height = 900, Fullscreen = true, FrameRateCap = 0, ShowFrameCounter = true, Brightness = 1.25f, Quality = 0, VertexSnap = true },
            Audio = new AudioOptions { Master = 0.8f, Music = 0.25f, Effects = 0.6f, Interface = 0f },
            Comfort = new ComfortSettings { HeadBob = 0f, CameraShake = 0.35f, Glitch = false, Vhs = false, NightVisionGrain = false, ScreenFlashes = false, HudTextScale = 1.3f, Crosshair = CrosshairStyle.Both, FlashNoticeShown = true },
            Bindings = KeyBindings.Defaults.With(GameAction.Reload, InputBinding.Of(Key.F)).With(GameAction.Fire, InputBinding.Of(MouseButton.Middle))
                .With(GameAction.Grenade, InputBinding.None),
        },
    };

    [Fact]
    public void Every_option_saves_and_reads_back_the_same_and_the_file_it_replaces_becomes_the_backup()
    {
        string path = PathOf();
        var reports = new List<string>();
        Assert.True(SettingsFile.Save(path, new GameSettings()));
        // The first save finds no file to keep; the second replaces one, so the defaults written
        // first become the backup.
        Assert.True(SettingsFile.Save(path, Chosen));

        Assert.Equal(Chosen, SettingsFile.Load(path, reports.Add));
        Assert.Equal(new GameSettings(), SettingsFile.Load(SettingsFile.BackupPath(path), reports.Add));
        Assert.Empty(reports);
        // The temporary file must be gone once the save is done.
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Each row is a line and a part of the report it must cause, or null when it is accepted. An
    /// accepted line must be spelled as SettingsFile.Format writes it, since the test looks for the
    /// same text in the output. A frame_rate_cap of 0 is valid although it lies outside the
    /// reported 10..1000, while 5 is not. NaN must be refused too, though it is neither below nor
    /// above a bound.
    /// </summary>
    public static TheoryData<string, string?> Lines => new()
    {
        { "mouse_sensitivity=0.5", null },
        { "mouse_sensitivity=5", "mouse_sensitivity wants 0.01..1, not '5'" },
        { "mouse_sensitivity=NaN", "mouse_sensitivity wants" },
        { "field_of_view=110", null },
        { "field_of_view=59", "field_of_view wants 60..110" },
        { "frame_rate_cap=0", null },
        { "frame_rate_cap=5", "frame_rate_cap wants 10..1000" },
        { "quality=3", "quality wants 0..2" },
        { "brightness=1.6", "brightness wants 0.5..1.5" },
        { "music_volume=-0.1", "music_volume wants 0..1" },
        { "head_bob=0", null },
        { "crosshair=both", null },
        { "crosshair=circle", "crosshair wants dot, cross or both" },
        { "invert_y=yes", "invert_y wants 0 or 1" },
        { "bind.reload=key:F", null },
        { "bind.reload=key:Banana", "bind.reload wants key:NAME" },
        { "bind.dance=key:F", "unknown key 'bind.dance'" },
        { "fov=90", "unknown key 'fov'" },
        { "mouse_sensitivity", "'mouse_sensitivity' is not key=value" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_out_of_range_or_unknown_is_reported_and_the_rest_loads(string line, string? error)
    {
        string path = PathOf();
        // The tested line is the second of three, which is why the reports are expected to say
        // ":2:". The lines around it show that loading goes on after an error.
        File.WriteAllText(path, $"hud_text_size=1.25\n{line}\nvhs=0\n");
        var reports = new List<string>();

        var s = SettingsFile.Load(path, reports.Add);

        // The sound lines around it always load.
        Assert.Equal(1.25f, s.Player.Comfort.HudTextScale);
        Assert.False(s.Player.Comfort.Vhs);
        if (error is null)
        {
            Assert.Empty(reports);
            // Writing the loaded settings must give back the same line, which proves that the
            // value was taken and not just passed without a report.
            Assert.Contains(line, SettingsFile.Format(s).Split('\n'));
        }
        else
        {
            var report = Assert.Single(reports);
            Assert.Contains(":2: " + error, report);
            // The value the bad line named keeps its default.
            var defaults = SettingsFile.Format(new GameSettings { Player = s.Player with { Comfort = s.Player.Comfort with { HudTextScale = 1f, Vhs = true } } });
            // With the two sound lines set back to their defaults, the player's options must
            // format exactly like fresh settings. A bad line that changed any of them would show
            // here.
            Assert.Equal(SettingsFile.Format(new GameSettings()), defaults);
        }
    }

    [Fact]
    public void A_file_that_is_not_text_keeps_its_sound_lines_and_a_copy_of_it_is_kept_before_the_next_save()
    {
        string path = PathOf();
        byte[] damaged = [.. "mouse_sensitivity=0.3\n"u8, 0xFF, 0xFE, 0x00, 0x9C, (byte)'\n', .. "field_of_view=100\nvolume=7\n"u8];
        File.WriteAllBytes(path, damaged);
        var reports = new List<string>();

        var s = SettingsFile.Load(path, reports.Add);

        Assert.Equal(0.3f, s.Player.Controls.MouseSensitivity);
        Assert.Equal(100f, s.Player.Controls.FieldOfView);
        // The refused volume of 7 leaves the default of 1.
        Assert.Equal(1f, s.Volume);
        Assert.Contains(reports, r => r.Contains("not UTF-8", StringComparison.Ordinal));
        Assert.Contains(reports, r => r.Contains("volume wants", StringComparison.Ordinal));
        string aside = Assert.Single(Directory.GetFiles(_app.Folder, "settings.txt.corrupt-*"));
        // The copy is compared byte by byte, as reading it as text could hide a change in the
        // invalid part.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // The damaged file is never taken as the backup.
        Assert.True(SettingsFile.Save(path, s));
        // A save normally turns the file it replaces into the backup, as the first test shows.
        // Here that file is the damaged one, so no backup may appear.
        Assert.False(File.Exists(SettingsFile.BackupPath(path)));
        Assert.Equal(s, SettingsFile.Load(path, reports.Add));
    }

    public static TheoryData<string> InTheWay => new() { "oversized", "lines of junk" };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_damaged_settings_file_is_moved_aside_and_the_backup_stands_in(string damage)
    {
        string path = PathOf();
        var first = new GameSettings { Width = 1024, Height = 768 };
        // Two saves make the first settings the backup and Chosen the main file. The main file is
        // then deleted and replaced by a damaged one, so the values loaded later show which source
        // was used.
        Assert.True(SettingsFile.Save(path, first));
        Assert.True(SettingsFile.Save(path, Chosen));
        File.Delete(path);
        switch (damage)
        {
            case "oversized":
                // A '#' takes one byte, so the file is 10 bytes over the limit.
                File.WriteAllText(path, new string('#', SettingsFile.MaxFileBytes + 10));
                break;
            default:
                // Control characters are still valid UTF-8, so this file is text in which neither
                // line can be used.
                File.WriteAllText(path, "\u0001\u0002 what\nwidth=wide\n");
                break;
        }
        var reports = new List<string>();

        var s = SettingsFile.Load(path, reports.Add);

        Assert.NotEmpty(reports);
        if (damage == "lines of junk")
        {
            // Text with bad lines is still the settings file: defaults where it says nothing sound, nothing moved.
            Assert.Equal(new GameSettings(), s);
            Assert.Empty(Directory.GetFileSystemEntries(_app.Folder, "settings.txt.corrupt-*"));
            // A report must not repeat the control characters of a bad line.
            Assert.DoesNotContain(reports, r => r.Contains('\u0001'));
            return;
        }
        // The width of 1024 can come only from the backup, as Chosen has 1600.
        Assert.Equal(first, s);
        Assert.Single(Directory.GetFileSystemEntries(_app.Folder, "settings.txt.corrupt-*"));
        Assert.True(SettingsFile.Save(path, Chosen));
        Assert.Equal(Chosen, SettingsFile.Load(path, reports.Add));
    }

    [Fact]
    public void The_command_lines_size_and_window_mode_hold_for_the_run_and_are_saved_only_once_the_player_picks_their_own()
    {
        string path = PathOf();
        var fromFile = new GameSettings { Width = 800, Height = 600 };
        SettingsFile.Save(path, fromFile);
        // Stands for a command line that asks for another size and for fullscreen. The keeper gets
        // both versions, so it can tell a value set for the run from one the player changed.
        var forRun = fromFile with { Width = 1920, Height = 1080, Fullscreen = true };
        var keeper = new SettingsKeeper(path, fromFile, forRun, _ => { });
        var reports = new List<string>();

        var options = forRun.Player with { Controls = forRun.Player.Controls with { MouseSensitivity = 0.2f } };
        // The options still carry the run's 1920x1080 and fullscreen, but only the sensitivity
        // differs from the run. The file therefore gets the new sensitivity and keeps its own
        // 800x600 in a window.
        Assert.True(keeper.Save(options));
        var saved = SettingsFile.Load(path, reports.Add);
        Assert.Equal((800, 600, false), (saved.Width, saved.Height, saved.Fullscreen));
        Assert.Equal(0.2f, saved.Player.Controls.MouseSensitivity);

        // The size now differs from the run's and is saved. Fullscreen is still the run's value,
        // so the file keeps false: each value is judged by itself, not the video options as a
        // whole.
        Assert.True(keeper.Save(options with { Video = options.Video with { Width = 1280, Height = 720 } }));
        saved = SettingsFile.Load(path, reports.Add);
        Assert.Equal((1280, 720, false), (saved.Width, saved.Height, saved.Fullscreen));
        Assert.Empty(reports);
    }

    [Fact]
    public void A_run_applies_the_file_through_the_settings_option_and_a_damaged_file_never_stops_it()
    {
        string path = PathOf("mine.cfg");
        // The byte 0xC3 starts a two-byte UTF-8 character, but 0x28 cannot continue one, so the
        // third line is invalid.
        File.WriteAllBytes(path, [.. "quality=0\nmusic_volume=0.5\n"u8, 0xC3, 0x28, (byte)'\n']);

        var run = _app.Run(["--headless", "--prefs", _app.PrefsPath, "--settings", path, "--frames", "3"]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"'{path}' is damaged (not UTF-8", run.Stderr);
        // With --settings given, no settings.txt may appear beside the progress file.
        Assert.False(File.Exists(PathOf()), "the default settings file was not used");
    }
}
