using System.Globalization;

namespace Dreadhouse.Content.Scenes.Loading;

/// <summary>What the loading screen says about the trip it is making.</summary>
public static class LoadingTexts
{
    public static readonly string[] MapNames = { "House", "Office", "Supermarket", "Cafeteria", "Gallery" };

    /// <summary>Hints; each <c>{Action}</c> reads as the key bound to it.</summary>
    public static readonly string[] Hints =
    {
        "Break barrels and crates: only they bring the score toward the target.",
        "Aim for the head: a headshot pays more than a kill.",
        "Press {Flashlight} for the flashlight, {Reload} to reload, {Use} to use.",
        "Every kill refills the ammunition of your chosen firearm.",
        "{Pause} pauses the game.",
    };

    public static string Destination(int map, int level, int freeMode, int exitMenu)
    {
        if (exitMenu == 1)
            return "Back to the map menu";
        string mapName = map >= 0 && map < MapNames.Length ? MapNames[map] : "Map menu";
        string mode = freeMode == 1 ? " (free mode)" : "";
        return string.Format(CultureInfo.InvariantCulture, "{0} - Level {1}{2}", mapName, level, mode);
    }
}
