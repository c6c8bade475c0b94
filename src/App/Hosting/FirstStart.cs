using Dreadhouse.App.CommandLine;
using Dreadhouse.Content.Scenes.Titles;
using Dreadhouse.Engine;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.App.Hosting;

/// <summary>The first start of the game opens on the intro, which then leads to the title.</summary>
public static class FirstStart
{
    /// <summary>
    /// Only a player's own start gets the intro: a window, no --scene, and no script or screenshot run
    /// (tools and tests start where they are told).
    /// </summary>
    public static bool Plays(LaunchOptions options, bool scripted) =>
        !options.SceneGiven && !options.Headless && !scripted && options.ScreenshotPath is null;

    /// <summary>The intro until it has played once, then <paramref name="firstScene"/>.</summary>
    public static string SceneFor(GameEngine engine, string firstScene) =>
        engine.Prefs.GetInt(TitleSequence.IntroSeenKey) == 0 && engine.Scenes.Contains(TitleIntroScene.Name)
            ? TitleIntroScene.Name
            : firstScene;
}
