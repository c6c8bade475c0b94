/*
 * Runs the whole app in a real window on a virtual screen and lets a play script click through the
 * options. The test registers a small scene with one button, writes the script to the run's
 * folder, starts the app on both, and then reads the saved settings file and the screenshot. It
 * belongs to the EnvironmentCollection, which supplies the shared VirtualScreen and keeps it from
 * running beside other tests.
 */
using System.Numerics;
using Dreadhouse.App.Settings;
using Dreadhouse.App.Tests.CommandLine;
using Dreadhouse.App.Tests.Window;
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Engine;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.App.Tests.Options;

[Collection(nameof(EnvironmentCollection))]
public sealed class OptionsWindowTests : IDisposable
{
    private const string ProbeScene = "OptionsProbe";
    private readonly AppRun _app = new();
    private readonly VirtualScreen _screen;

    public OptionsWindowTests(VirtualScreen screen) => _screen = screen;

    public void Dispose() => _app.Dispose();

    // A menu with one button that opens the options, as the title's does.
    private static void AddProbe(GameEngine engine) => engine.Scenes.Register(ProbeScene, scene =>
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent(new Canvas());
        var menu = scene.Create("Menu");
        menu.AddComponent<OptionsOpener>();
        // The object bears the name of the method it calls, so the script's "click OpenOptions"
        // finds it and a rename carries over to both the object and the handler.
        var button = canvas.CreateChild(nameof(OptionsOpener.OpenOptions));
        button.AddComponent(new RectLayout { Size = new Vector2(200, 50) });
        button.AddComponent(new UiImage());
        button.AddComponent(new UiButton { Target = menu, Handler = nameof(OptionsOpener.OpenOptions) });
    });

    [Fact]
    public void The_options_screen_opens_in_the_window_and_clicks_change_and_save_a_value()
    {
        // Stops here with the screen's own error if it could not start, before the app can fail
        // for a less clear reason.
        Assert.Null(_screen.Error);
        string settings = Path.Combine(_app.Folder, "settings.txt");
        string shot = Path.Combine(_app.Folder, "options.png");
        // Two steps of 0.01 take the sensitivity from 0.12 to 0.14, and one step takes the head
        // bob from 100 to 90 percent. The screenshot comes before the click on Back, while the
        // panel is still up.
        string script = $"""
            click OpenOptions
            until {OptionsScreen.PanelName} 3
            expect scene {OptionsScreen.Name}
            click MouseSensitivity.Up
            click MouseSensitivity.Up
            expect text MouseSensitivity.Value 0.14
            click Tab.Comfort
            click HeadBob.Down
            expect text HeadBob.Value "90 %"
            screenshot "{shot}"
            click Options.Back
            wait 0.2
            expect scene {ProbeScene}
            """;
        string path = Path.Combine(_app.Folder, "options.play");
        File.WriteAllText(path, script);

        // AddProbe has to be passed in, since --scene names a scene that only it registers. No
        // --settings is given, so the app saves beside the progress file, where the test looks.
        var run = _app.Run(["--prefs", _app.PrefsPath, "--scene", ProbeScene, "--size", "800x450", "--script", path], AddProbe);

        // The run's output serves as the failure message, to show what the app printed when the
        // script did not pass.
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        var saved = SettingsFile.Load(settings, r => Assert.Fail(r));
        Assert.Equal(0.14f, saved.Player.Controls.MouseSensitivity, 4);
        Assert.Equal(0.9f, saved.Player.Comfort.HeadBob, 4);
        // The size was the command line's, for this run only.
        Assert.Equal(1280, saved.Width);
        Assert.True(new FileInfo(shot).Length > 0);
    }
}
