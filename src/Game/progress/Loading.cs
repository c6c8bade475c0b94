using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.progress;

/// <summary>The pass-through scene's script: after a second it opens the map's level, or the map menu.</summary>
public sealed class Loading : GameScript
{
    public const string MenuScene = "Menu";

    private static readonly string[] LevelScenes = { "House", "Office", "Supermarket", "Cafeteria", "Gallery" };

    /// <summary>The scene the keys choose; null when "Map" names no level scene.</summary>
    public static string? SceneFor(int map, int exitMenu)
    {
        if (exitMenu == 1)
            return MenuScene;
        return map >= 0 && map < LevelScenes.Length ? LevelScenes[map] : null;
    }

    protected override void OnStart() => StartSequence(delay());

    private IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(1f);
        Begin();
    }

    public void Begin()
    {
        int map = Prefs.GetInt(ProgressKeys.Map);
        string? scene = SceneFor(map, Prefs.GetInt(ProgressKeys.ExitMenu));
        if (scene is null)
        {
            // A damaged or hand-edited store; the map menu is the safe way back.
            Log.Warning($"\"Map\" = {map} names no level; opening \"{MenuScene}\".");
            scene = MenuScene;
        }
        else if (!Engine.Scenes.Contains(scene) && scene != MenuScene)
        {
            // A level this build does not have: back to the map menu rather than a loading screen for good.
            Log.Warning($"The level scene \"{scene}\" of \"Map\" = {map} is not in this build; opening \"{MenuScene}\".");
            scene = MenuScene;
        }
        Engine.LoadScene(scene);
    }
}
