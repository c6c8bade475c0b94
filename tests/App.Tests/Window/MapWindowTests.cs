using Dreadhouse.App.Tests.CommandLine;
using Dreadhouse.Content.Scenes.Cafeteria;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Scenes.Gallery;
using Dreadhouse.Content.Scenes.Office;
using Dreadhouse.Content.Scenes.Supermarket;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Rendering;
using Raylib_cs;

namespace Dreadhouse.App.Tests.Window;

/// <summary>
/// Each map drawn in a real window from the player's start: the place itself reaches the screen. The same level
/// with the place's drawing switched off (its colliders kept, so the player stands where he did) is the picture
/// it must differ from; the HUD, the weapon and the props are in both.
/// </summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class MapWindowTests : IDisposable
{
    private const string BarePrefix = "Bare ";
    private readonly AppRun _app = new();
    private readonly VirtualScreen _screen;

    public MapWindowTests(VirtualScreen screen) => _screen = screen;

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(OfficeMap.Name, 11)]
    [InlineData(SupermarketMap.Name, 21)]
    [InlineData(CafeteriaMap.Name, 31)]
    [InlineData(GalleryMap.Name, 41)]
    public void The_map_draws_its_place_over_what_an_empty_level_shows(string scene, int level)
    {
        Assert.Null(_screen.Error);
        var dressed = Shot(scene, level);
        var bare = Shot(BarePrefix + scene, level);

        int changed = 0, distinct = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < dressed.Length; i++)
        {
            var (a, b) = (dressed[i], bare[i]);
            if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 12)
                changed++;
            // Colour buckets of 32 levels: the place is more than one flat colour.
            if (seen.Add(a.R / 32 << 6 | a.G / 32 << 3 | a.B / 32))
                distinct++;
        }
        // The maps are dark: most of a frame is near black either way, but a tenth is far beyond what the same
        // seed gives twice (nothing differs) or a flicker could make.
        Assert.True(changed * 10 > dressed.Length, $"{scene}: only {changed} of {dressed.Length} samples differ from the empty level");
        Assert.True(distinct >= 8, $"{scene}: the place shows only {distinct} colours");
    }

    /// <summary>The level of <paramref name="scene"/> (or, for "Bare NAME", that level with its place undrawn), shot after two seconds.</summary>
    private Color[] Shot(string scene, int level)
    {
        string path = Path.Combine(_app.Folder, $"{scene.Replace(' ', '-')}.png");
        File.WriteAllText(_app.PrefsPath, $"dreadhouse-prefs 1\nLevel={level}\nMap={level / 10}\n");
        string settings = Path.Combine(_app.Folder, "settings.txt");
        File.WriteAllText(settings, "interstitials=0\n");
        var run = _app.Run(["--prefs", _app.PrefsPath, "--settings", settings, "--seed", "5", "--size", "480x270", "--scene", scene, "--frames", "120", "--screenshot", path], RegisterBareMaps);
        Assert.True(run.ExitCode == 0, run.Stderr);

        var image = Raylib.LoadImage(path);
        try
        {
            // The middle band: above the weapon bar and below the timer and banners.
            var samples = new List<Color>();
            for (int y = image.Height / 3; y < image.Height * 4 / 5; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                    samples.Add(Raylib.GetImageColor(image, x, y));
            }
            return samples.ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void RegisterBareMaps(GameEngine engine)
    {
        foreach (LevelMap map in new LevelMap[] { OfficeMap.Instance, SupermarketMap.Instance, CafeteriaMap.Instance, GalleryMap.Instance })
        {
            engine.Scenes.Register(map.SceneName, map.BuildScene);
            engine.Scenes.Register(BarePrefix + map.SceneName, scene =>
            {
                map.BuildScene(scene);
                var renderers = new List<MeshRenderer>();
                foreach (var root in scene.Roots)
                {
                    if (root.Name == map.Plan.Name)
                        root.GetComponentsInChildren(renderers, includeInactive: true);
                }
                Assert.NotEmpty(renderers);
                foreach (var renderer in renderers)
                    renderer.Enabled = false;
            });
        }
    }
}
