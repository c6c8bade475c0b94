/*
 * Runs the app on a title scene and judges the result from outside, by its screenshots and its
 * saved store. Shot starts a complete run with a fixed seed and size, stops it after a given
 * number of frames and returns a grid of sampled pixels. The first test takes two such grids of
 * one scene and compares them sample by sample; the second starts the app without naming a scene
 * and looks for the intro's key in the store.
 */
using Dreadhouse.App.Tests.CommandLine;
using Dreadhouse.Content.Scenes.Titles;
using Dreadhouse.Game.presentation;
using Raylib_cs;

namespace Dreadhouse.App.Tests.Window;

/// <summary>The title scenes drawn in a real window: what they type and fade in reaches the screen.</summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class TitleWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// AppRun.
    /// </summary>
    private readonly AppRun _app = new();
    private readonly VirtualScreen _screen;

    public TitleWindowTests(VirtualScreen screen) => _screen = screen;

    public void Dispose() => _app.Dispose();

    // Mid-sequence: the intro's first title has typed itself out, the flight's warning has faded in, the story's panel has built and its text grown.
    [Theory]
    [InlineData(nameof(TitleIntroScene), 360)]
    [InlineData(nameof(TitleFlightScene), 240)]
    [InlineData(nameof(TitleStoryScene), 300)]
    public void A_frame_mid_sequence_shows_more_lit_text_than_the_first_frame(string scene, int frames)
    {
        Assert.Null(_screen.Error);
        // The last arm stands for the story scene, so a new row in the theory needs an arm of its
        // own or it would silently test that one.
        string name = scene switch
        {
            nameof(TitleIntroScene) => TitleIntroScene.Name,
            nameof(TitleFlightScene) => TitleFlightScene.Name,
            _ => TitleStoryScene.Name,
        };

        var first = Shot(name, 2);
        var middle = Shot(name, frames);

        int changed = 0, samples = 0, litFirst = 0, litMiddle = 0;
        for (int i = 0; i < first.Length; i++)
        {
            samples++;
            var (a, b) = (first[i], middle[i]);
            if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 48)
                changed++;
            litFirst += Lit(a) ? 1 : 0;
            litMiddle += Lit(b) ? 1 : 0;
        }
        // Every third pixel of 640 by 360 gives 214 × 120 = 25,680 samples, so at least 129 must
        // have changed.
        Assert.True(changed * 200 > samples, $"{scene}: only {changed} of {samples} samples changed");
        // The division is whole: 25,680 / 400 is 64, so more than 64 extra samples must be lit.
        Assert.True(litMiddle > litFirst + samples / 400, $"{scene}: {litFirst} lit samples first, {litMiddle} mid-sequence");
    }

    // A player's own first start (no --scene, no script or screenshot) opens on the intro, and only once.
    [Fact]
    public void The_first_start_of_a_fresh_store_plays_the_intro_and_records_it()
    {
        Assert.Null(_screen.Error);
        string settings = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(settings, "interstitials=0\n");

        var run = _app.Run(["--prefs", _app.PrefsPath, "--settings", settings, "--size", "320x180", "--frames", "3"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains(TitleSequence.IntroSeenKey, File.ReadAllText(_app.PrefsPath));
    }

    /// <summary>
    /// Goes by the strongest channel, so coloured text counts too: (200, 20, 20) is lit though its
    /// average is only 80.
    /// </summary>
    private static bool Lit(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 140;

    private Color[] Shot(string scene, int frames)
    {
        // The frame count in the name keeps the two shots of one scene apart.
        string path = Path.Combine(_app.Folder, $"{scene}-{frames}.png");
        string settings = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(settings, "interstitials=0\n");
        var run = _app.Run(["--prefs", _app.PrefsPath, "--settings", settings, "--seed", "3", "--size", "640x360", "--scene", scene, "--frames", frames.ToString(), "--screenshot", path]);
        Assert.True(run.ExitCode == 0, run.Stderr);

        var image = Raylib.LoadImage(path);
        try
        {
            var samples = new List<Color>();
            for (int y = 0; y < image.Height; y += 3)
            {
                for (int x = 0; x < image.Width; x += 3)
                    samples.Add(Raylib.GetImageColor(image, x, y));
            }
            return samples.ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
