using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>Headless engines with the game's scenes for the four maps, on a seed of their own.</summary>
internal static class MapHarness
{
    public const float Frame = SceneHarness.Frame;

    public static GameEngine Engine(params (string Key, int Value)[] keys) => SceneHarness.Seeded(2025, keys);
}
