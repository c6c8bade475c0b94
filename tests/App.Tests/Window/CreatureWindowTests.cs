/*
 * Photographs creatures one at a time in a real window and checks that each is visible near the
 * middle and that no two look alike in outline. The fixture keeps one engine and one window for
 * the whole test class. Shape asks Shot for a brightness mask of the kind's scene and of the empty
 * room, marks the pixels where they differ and caches the result, so both tests reuse the same
 * pictures. Shot goes through a PNG on disk: it loads the scene built by Room, steps it, saves a
 * screenshot and reads the pixels back.
 */
using System.Numerics;
using Dreadhouse.App.Tests.CommandLine;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Npc;
using EngineCamera = Dreadhouse.Engine.Rendering.Camera;
using EngineColor = Dreadhouse.Engine.UI.Color;
using RL = Raylib_cs.Raylib;

namespace Dreadhouse.App.Tests.Window;

/// <summary>
/// One window for the creature pictures: each kind stands alone in a dim room, its brain off so only its idle
/// clip moves it, and the frame is taken after the same number of stepped frames every time.
/// </summary>
public sealed class CreatureWindow : IDisposable
{
    public const int Width = 480, Height = 360;

    /// <summary>
    /// A failure to open is kept in Failure instead of thrown, so that each test can report it.
    /// Host is assigned before Open is called, so it can be set even when Failure is; Failure is
    /// what tells whether the window is usable.
    /// </summary>
    public CreatureWindow()
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 9 });
        Folder = Directory.CreateTempSubdirectory("dreadhouse-creatures-").FullName;
        try
        {
            Host = new DesktopHost(Engine, new DesktopHostOptions { Audio = false, TargetFps = 0, OpenLinks = false, Width = Width, Height = Height });
            Host.Open();
        }
        catch (Exception ex)
        {
            Failure = $"No window could be opened: {ex.Message}";
        }
    }

    public GameEngine Engine { get; }
    public DesktopHost? Host { get; }
    public string? Failure { get; }
    public string Folder { get; }

    /// <summary>
    /// Holds the empty room's mask too, which is plain brightness and not a difference like the
    /// others.
    /// </summary>
    private readonly Dictionary<string, bool[]> _shapes = new(StringComparer.Ordinal);

    /// <summary>Where the kind's picture differs from the empty room's (taken once per kind).</summary>
    public bool[] Shape(string kind)
    {
        if (_shapes.TryGetValue(kind, out var known))
            return known;
        // Taken on the first call only; every later kind is compared with this same picture.
        var empty = _shapes.TryGetValue("", out var e) ? e : _shapes[""] = Shot(null);
        var lit = Shot(kind);
        var shape = new bool[lit.Length];
        for (int i = 0; i < lit.Length; i++)
            shape[i] = lit[i] != empty[i];
        return _shapes[kind] = shape;
    }

    /// <summary>Which pixels are brighter than the room's dark.</summary>
    private bool[] Shot(string? kind)
    {
        var host = Host ?? throw new InvalidOperationException(Failure);
        string scene = "Stand " + (kind ?? "empty");
        Engine.Scenes.Register(scene, s => Room(s, kind));
        // The same picture of a kind whichever kinds were taken before it.
        Engine.Random.Reseed(9);
        // Loading is what runs Room, so the reseed above also covers anything that building the
        // scene draws from Engine.Random.
        Engine.LoadSceneNow(scene);
        // 45 fixed steps are 0.75 seconds of game time whatever the machine's speed, so the idle
        // clip is caught at the same pose.
        for (int i = 0; i < 45; i++)
            Assert.True(host.RunFrame(1f / 60f));
        string path = Path.Combine(Folder, scene.Replace(' ', '-') + ".png");
        Assert.True(host.Screenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            var pixels = new bool[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var c = RL.GetImageColor(image, x, y);
                    // The room's background is about 5, 5 and 8 of 255, a sum near 18 against the
                    // limit of 66, so it counts as dark.
                    pixels[y * image.Width + x] = c.R + c.G + c.B > 3 * 22;
                }
            }
            return pixels;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static void Room(Engine.Scenes.Scene scene, string? kind)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<EngineCamera>().BackgroundColor = new EngineColor(0.02f, 0.02f, 0.03f);
        cam.Transform.LocalPosition = new Vector3(0f, 1.1f, -3f);
        // The camera stands at z = -3; the half turn about Y makes it face the origin.
        cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var lamp = scene.Create("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0.6f, 2.4f, -1.6f);
        var light = lamp.AddComponent<Light>();
        light.Intensity = 2.2f;
        light.Range = 8f;
        var sun = scene.Create("Sun");
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.5f });
        sun.Transform.LocalEulerAngles = new Vector3(-40f, 160f, 0f);
        // Leaves only after the camera and lights are set up, so the empty room is framed and lit
        // exactly as a kind's room is.
        if (kind is null)
            return;
        // Names without an arm of their own (Walker, Runner, Brute) are looked up among the
        // humanoids; Single throws if a name is unknown or listed twice.
        var creature = kind switch
        {
            "Kid" => StageCreatures.BuildKid("kid1"),
            "Slender" => StageCreatures.BuildSlender(),
            "Brian" => StageCreatures.BuildBrian("Brian", ScorePopups.Kill(), ScorePopups.Headshot(), null, 1f),
            "Lurker" => CreatureFactory.Lurker(ScorePopups.Kill, ScorePopups.Headshot).Build(),
            "Flyer" => StageCreatures.Flyer(ScorePopups.Kill, ScorePopups.Headshot, 1f, 1f, 1f, 2f).Build(),
            _ => CreatureFactory.BuildHumanoid(CreatureKind.Humanoids.Single(k => k.Name == kind), ScorePopups.Kill(), ScorePopups.Headshot()),
        };
        // Brain and agent are switched off before the creature joins the scene, so neither gets a
        // frame in which to move it. A creature that lacks one of them is left as it is.
        if (creature.GetComponent<NpcController>() is { } npc)
            npc.Enabled = false;
        if (creature.GetComponent<NavAgent>() is { } agent)
            agent.Enabled = false;
        scene.Add(creature);
        creature.SetActive(true);
    }

    public void Dispose()
    {
        // The host was built on the engine, so it goes first.
        Host?.Dispose();
        Engine.Dispose();
        // Setting this variable keeps the pictures for a look after a failed run.
        if (Environment.GetEnvironmentVariable("DREADHOUSE_KEEP_SHOTS") is null)
            Directory.Delete(Folder, recursive: true);
    }
}

/// <summary>
/// The screen comes from the collection and the window from the class fixture. xUnit creates
/// collection fixtures first, so the display is there when the window opens.
/// </summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class CreatureWindowTests : IClassFixture<CreatureWindow>
{
    /// <summary>
    /// Feeds both tests: a name added here is checked for visibility and against every other kind.
    /// </summary>
    public static readonly string[] Kinds = { "Walker", "Runner", "Brute", "Kid", "Slender", "Brian", "Lurker", "Flyer" };

    private readonly CreatureWindow _window;
    private readonly VirtualScreen _screen;

    public CreatureWindowTests(VirtualScreen screen, CreatureWindow window) => (_screen, _window) = (screen, window);

    public static TheoryData<string> KindData => new(Kinds);

    [Theory]
    [MemberData(nameof(KindData))]
    public void The_kind_shows_where_it_stands(string kind)
    {
        Assert.Null(_screen.Error);
        Assert.Null(_window.Failure);
        var shape = _window.Shape(kind);
        int count = 0, middle = 0;
        for (int i = 0; i < shape.Length; i++)
        {
            if (!shape[i])
                continue;
            count++;
            int x = i % CreatureWindow.Width;
            // The middle is the half of the width around the centre: with a width of 480, columns
            // 121 to 359.
            middle += Math.Abs(x - CreatureWindow.Width / 2) < CreatureWindow.Width / 4 ? 1 : 0;
        }
        // A standing creature at this distance covers a few per cent of the picture, round the middle.
        Assert.True(count > shape.Length / 100, $"{kind}: only {count} pixels differ from the empty room");
        // More than 80 per cent must be in the middle: of 5,000 differing pixels, over 4,000.
        Assert.True(middle * 10 > count * 8, $"{kind}: {count - middle} of its {count} pixels are off to the sides");
    }

    [Fact]
    public void No_two_kinds_share_a_silhouette()
    {
        Assert.Null(_screen.Error);
        Assert.Null(_window.Failure);
        foreach (var a in Kinds)
        {
            foreach (var b in Kinds)
            {
                // Takes each pair once and skips a kind against itself: Brute with Walker is
                // compared, Walker with Brute is not. Eight kinds give 28 pairs.
                if (string.CompareOrdinal(a, b) >= 0)
                    continue;
                bool[] sa = _window.Shape(a), sb = _window.Shape(b);
                int union = 0, apart = 0;
                for (int i = 0; i < sa.Length; i++)
                {
                    union += sa[i] || sb[i] ? 1 : 0;
                    apart += sa[i] != sb[i] ? 1 : 0;
                }
                // Pixels covered by just one of the two must exceed 12 per cent of those covered
                // by either: over 1,200 of 10,000. Two empty shapes fail as well, since 0 is not
                // greater than 0.
                Assert.True(apart * 100 > union * 12, $"{a} and {b} share most of their outline: {apart} of {union} pixels differ");
            }
        }
    }
}
