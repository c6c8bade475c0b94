namespace Dreadhouse.Game.presentation;

/// <summary>What using a piece of furniture does.</summary>
public enum FurnitureKind
{
    /// <summary>Opens, then closes, then opens again.</summary>
    Toggle,

    /// <summary>Opens once and stays open.</summary>
    OpenOnce,

    /// <summary>Switches between its first two children (the remote control and its two pictures).</summary>
    SwitchChildren,

    /// <summary>Opens once, then is no longer usable (the first closet).</summary>
    OpenOnceThenUnusable,
}

/// <summary>One row of the furniture table: the object's exact name, its clips on the parent, and its kind.</summary>
public sealed record FurnitureRow(string Name, string? OpenClip, string? CloseClip, FurnitureKind Kind);

/// <summary>The furniture the game knows, matched by the exact name of the object, in this order.</summary>
public static class FurnitureTable
{
    public static IReadOnlyList<FurnitureRow> Rows { get; } =
    [
        new("HRK_Commode_001", "HRK_Commode_Open01", "HRK_Commode_Close01", FurnitureKind.Toggle),
        new("HRK_Commode_002", "HRK_Commode_Open02", "HRK_Commode_Close02", FurnitureKind.Toggle),
        new("HRK_Commode_003", "HRK_Commode_Open03", "HRK_Commode_Close03", FurnitureKind.Toggle),
        new("HRK_BedSideTable_001", "HRK_BedsideTable_Open", "HRK_BedsideTable_Close", FurnitureKind.Toggle),
        new("HRK_BedSideTableTwo_001", "HRK_BedsideTable2up_Open", "HRK_BedsideTable2up_Close", FurnitureKind.Toggle),
        new("HRK_BedSideTableTwo_002", "HRK_BedsideTable2down_Open", "HRK_BedsideTable2down_Close", FurnitureKind.Toggle),
        new("DoorCabinet01", "Cabinetrightopen", "Cabinetrightclose", FurnitureKind.Toggle),
        new("DoorCabinet02", "Cabinetleftopen", "Cabinetleftclose", FurnitureKind.Toggle),
        new("book_open", "Library", null, FurnitureKind.OpenOnce),
        new("LogHouse_RemoteControl", null, null, FurnitureKind.SwitchChildren),
        new("HRK_Closet_001", "closet", null, FurnitureKind.OpenOnceThenUnusable),
        new("HRK_Closet_002", "closet2open", "closet2close", FurnitureKind.Toggle),
    ];

    /// <summary>The row of an object name (case-sensitive), or null for furniture the game does not know.</summary>
    public static FurnitureRow? Find(string name)
    {
        var rows = Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (string.Equals(rows[i].Name, name, StringComparison.Ordinal))
                return rows[i];
        }
        return null;
    }
}
