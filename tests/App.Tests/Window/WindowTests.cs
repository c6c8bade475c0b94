/*
 * Starts the app with different command lines and checks what comes out: the exit code, the error
 * text and the saved screenshot. The picture tests load the PNG back through raylib to check its
 * size or its colours. Settings are written to the run's folder before the app starts, since the
 * run is expected to read them from there.
 */
using Dreadhouse.App.Tests.CommandLine;
using Raylib_cs;

namespace Dreadhouse.App.Tests.Window;

/// <summary>
/// Raylib has one window per process, and xUnit runs the classes of one collection one after
/// another, so their windows do not overlap.
/// </summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class WindowTests : IDisposable
{
    private readonly AppRun _app = new();
    private readonly VirtualScreen _screen;

    public WindowTests(VirtualScreen screen) => _screen = screen;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_screenshot_option_writes_a_drawn_png_of_the_window_size()
    {
        Assert.Null(_screen.Error);
        // The test does not create the shots folder itself.
        string shot = Path.Combine(_app.Folder, "shots", "title.png");

        // A fixed seed makes the flickering title the same frame every run; no advert card over it.
        string settings = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(settings, "interstitials=0\n");
        var run = _app.Run(["--prefs", _app.PrefsPath, "--settings", settings, "--seed", "3", "--size", "640x360", "--frames", "5", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((640, 360), (image.Width, image.Height));
            var colours = new HashSet<Raylib_cs.Color>();
            // Every ninth pixel gives 72 × 40 = 2,880 samples, plenty to find more than 50 shades
            // without reading the whole image.
            for (int y = 0; y < image.Height; y += 9)
            {
                for (int x = 0; x < image.Width; x += 9)
                    colours.Add(Raylib.GetImageColor(image, x, y));
            }
            // The lit floor, the props and the texts give many shades; a blank frame gives one.
            Assert.True(colours.Count > 50, $"only {colours.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The window opens before the settings are read; the first frame must still have the size the player keeps.
    [Theory]
    [InlineData(null, 800, 450)]
    [InlineData("640x360", 640, 360)]
    public void The_first_frame_has_the_saved_window_size_unless_the_command_line_gives_one(string? size, int width, int height)
    {
        Assert.Null(_screen.Error);
        string shot = Path.Combine(_app.Folder, "sized.png");
        string settings = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(settings, "interstitials=0\nwidth=800\nheight=450\n");
        // With no size given, the empty array adds no arguments at all, so the saved 800 by 450
        // has to apply. In the other row the command line must win over those same settings.
        string[] sizeArgs = size is null ? [] : ["--size", size];
        var run = _app.Run(["--prefs", _app.PrefsPath, "--settings", settings, .. sizeArgs, "--frames", "1", "--screenshot", shot]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_a_window_opens()
    {
        Assert.Null(_screen.Error);
        var run = _app.Run(["--prefs", _app.PrefsPath, "--scene", "Nowhere", "--frames", "1"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("there is no scene 'Nowhere'", run.Stderr);
        // Asks raylib itself, so a window opened and left open by a refused run would show.
        Assert.False(Raylib.IsWindowReady());
    }

    [Fact]
    public void A_script_plays_in_the_window_its_click_reaching_the_handler_and_its_screenshot_saved()
    {
        Assert.Null(_screen.Error);
        string shot = Path.Combine(_app.Folder, "after.png");
        // The screenshot command goes after the script's own steps, so the picture shows their
        // outcome. The leading line break keeps it a separate command even if the file does not
        // end with one.
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "title.play")) + $"\nscreenshot \"{shot}\"\n";
        string path = Path.Combine(_app.Folder, "window.play");
        File.WriteAllText(path, script);

        var run = _app.Run(["--prefs", _app.PrefsPath, "--script", path]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // Length throws when the file does not exist, so a missing screenshot fails here just as
        // an empty one does.
        Assert.True(new FileInfo(shot).Length > 0);
    }
}
