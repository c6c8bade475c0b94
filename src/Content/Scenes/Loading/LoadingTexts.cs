using System.Globalization;
using Dreadhouse.Content.Assets;

namespace Dreadhouse.Content.Scenes.Loading;

/// <summary>What the loading screen says about the trip it is making.</summary>
public static class LoadingTexts
{
    public static readonly string[] MapNames = { GameStrings.House, GameStrings.Office, GameStrings.Supermarket, GameStrings.Cafeteria, GameStrings.Gallery };

    /// <summary>Hints; each <c>{Action}</c> reads as the key bound to it.</summary>
    public static readonly string[] Hints =
    {
        GameStrings.HintProps,
        GameStrings.HintHeadshot,
        GameStrings.HintKeys,
        GameStrings.HintAmmo,
        GameStrings.HintPause,
    };

    public static string Destination(int map, int level, int freeMode, int exitMenu)
    {
        if (exitMenu == 1)
            return GameStrings.BackToMapMenu;
        string mapName = map >= 0 && map < MapNames.Length ? MapNames[map] : GameStrings.MapMenu;
        string mode = freeMode == 1 ? GameStrings.FreeModeSuffix : "";
        return string.Format(CultureInfo.InvariantCulture, GameFormats.Destination, mapName, level, mode);
    }
}
