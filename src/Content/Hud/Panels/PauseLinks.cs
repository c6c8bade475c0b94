using System.Runtime.CompilerServices;
using Dreadhouse.Engine;

namespace Dreadhouse.Content.Hud.Panels;

/// <summary>
/// The pause menu's three web links: privacy policy, the game's store page and the developer's page. These
/// are settings; the shipped values stand until the application gives an engine others.
/// </summary>
public sealed record PauseLinks(string Privacy, string Rate, string More)
{
    public static readonly PauseLinks Shipped = new(
        "https://dreadhouse.example.com/privacy",
        "https://dreadhouse.example.com/store",
        "https://dreadhouse.example.com/developer");

    // Per engine, so engines side by side (tests, tools) never see each other's links.
    private static readonly ConditionalWeakTable<GameEngine, PauseLinks> ByEngine = new();

    /// <summary>What the pause panels of <paramref name="engine"/> use: its own links, or the shipped ones.</summary>
    public static PauseLinks Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ByEngine.TryGetValue(engine, out var links) ? links : Shipped;
    }

    /// <summary>Gives <paramref name="engine"/>'s pause panels built from now on these links.</summary>
    public static void Use(GameEngine engine, PauseLinks links)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(links);
        ByEngine.AddOrUpdate(engine, links);
    }
}
