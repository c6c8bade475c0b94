namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>The storeroom's door code, written in the house for the player to find.</summary>
public static class HouseCode
{
    public const string Code = "3825";
}
