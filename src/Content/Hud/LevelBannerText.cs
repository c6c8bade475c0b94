using System.Globalization;
using System.Text;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Scenes.Common;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// The words of a level's start banner: the map's name, the level, and what this level asks above all (the lost
/// child, the apparition, the rope, or else the target score), then how points are made.
/// </summary>
public static class LevelBannerText
{
    private static readonly CompositeFormat LevelTitle = CompositeFormat.Parse(GameStrings.LevelTitle);

    /// <summary>The map's name shown for a level scene; empty for a scene that is no map.</summary>
    public static string MapName(string sceneName) => sceneName switch
    {
        Scenes.House.HouseScene.Name => GameStrings.MapHouse,
        Scenes.Office.OfficeMap.Name => GameStrings.MapOffice,
        Scenes.Supermarket.SupermarketMap.Name => GameStrings.MapSupermarket,
        Scenes.Cafeteria.CafeteriaMap.Name => GameStrings.MapCafeteria,
        Scenes.Gallery.GalleryMap.Name => GameStrings.MapGallery,
        _ => "",
    };

    public static (string Title, string Line) Timed(string sceneName, int level)
    {
        var pieces = LevelSetPieces.For(level, freeMode: false);
        string? objective = pieces.HasFlag(SetPiece.Kid) ? GameStrings.AskKid
            : pieces.HasFlag(SetPiece.Apparition) ? GameStrings.AskApparition
            : pieces.HasFlag(SetPiece.Rope) ? GameStrings.AskRope
            : null;
        string title = Named(sceneName, string.Format(CultureInfo.InvariantCulture, LevelTitle, level)) + ": " + (objective ?? GameStrings.AskScore);
        // With an objective the target still stands: say so; without, say what a kill does to it.
        string line = objective is null ? GameStrings.PropsScore + "; " + GameStrings.KillsPay : GameStrings.HowToWin;
        return (title, line);
    }

    public static (string Title, string Line) FreeMode(string sceneName) =>
        (Named(sceneName, GameStrings.FreeModeTitle) + "  " + GameStrings.FreeModeGoal, GameStrings.KillsPay[..GameStrings.KillsPay.IndexOf(',', StringComparison.Ordinal)]);

    private static string Named(string sceneName, string what)
    {
        string map = MapName(sceneName);
        return map.Length == 0 ? what : map + "  " + what;
    }
}
