namespace Dreadhouse.Content.Scenes.Common;

/// <summary>What a level stages beside its waves.</summary>
[Flags]
public enum SetPiece
{
    None = 0,

    /// <summary>A lost child to find, protect and lead to the escape point.</summary>
    Kid = 1 << 0,

    /// <summary>The "Slender" apparition with its meter, and pages to collect.</summary>
    Apparition = 1 << 1,

    /// <summary>A helicopter's rope: reaching it brings a soldier down to fight beside the player.</summary>
    Rope = 1 << 2,

    /// <summary>The dormant "Brian" creature at one of the house's prepared spots.</summary>
    Brian = 1 << 3,

    /// <summary>A car that blows up, with a hard camera shake ("explosion1").</summary>
    CarExplosion = 1 << 4,

    /// <summary>A helicopter flying past the windows ("eventhelicopter").</summary>
    HelicopterFlyBy = 1 << 5,

    /// <summary>A blast a moment after the player walks in, with a camera shake ("explosion2").</summary>
    DelayedExplosion = 1 << 6,

    /// <summary>Screams in the dark corners.</summary>
    Screams = 1 << 7,

    /// <summary>The lurkers take wing.</summary>
    Flyers = 1 << 8,
}

/// <summary>
/// Which level carries which objective and set piece: the one table of them (the README shows the same). Every level
/// has screams in its dark corners, every house level has "Brian", and from level 21 on the lurkers fly.
/// </summary>
public static class LevelSetPieces
{
    public const int FirstFlyingLevel = 21;

    /// <summary>The levels with more than the always-on pieces.</summary>
    public static readonly (int Level, SetPiece Pieces)[] Table =
    {
        (2, SetPiece.Kid),
        (3, SetPiece.CarExplosion),
        (5, SetPiece.Kid | SetPiece.HelicopterFlyBy),
        // Not 4: the helicopter crash opens it.
        (6, SetPiece.Apparition),
        (7, SetPiece.Apparition | SetPiece.CarExplosion),
        (8, SetPiece.Kid),
        (9, SetPiece.HelicopterFlyBy),
        (12, SetPiece.Kid | SetPiece.HelicopterFlyBy),
        (14, SetPiece.Apparition),
        (16, SetPiece.Kid | SetPiece.DelayedExplosion),
        (18, SetPiece.Rope | SetPiece.HelicopterFlyBy),
        (19, SetPiece.DelayedExplosion),
        (22, SetPiece.Kid | SetPiece.CarExplosion),
        (24, SetPiece.DelayedExplosion),
        (25, SetPiece.Apparition),
        (27, SetPiece.Rope),
        (28, SetPiece.CarExplosion),
        (32, SetPiece.Kid | SetPiece.HelicopterFlyBy),
        (34, SetPiece.DelayedExplosion),
        (36, SetPiece.Apparition),
        (38, SetPiece.Kid | SetPiece.DelayedExplosion),
        (42, SetPiece.CarExplosion),
        (44, SetPiece.Kid),
        (46, SetPiece.Apparition),
        (48, SetPiece.Rope | SetPiece.CarExplosion),
    };

    /// <summary>The pieces of a level (free mode keeps only the always-on ones).</summary>
    public static SetPiece For(int level, bool freeMode)
    {
        var pieces = SetPiece.Screams;
        if (level is >= 1 and <= 10)
            pieces |= SetPiece.Brian;
        if (level >= FirstFlyingLevel)
            pieces |= SetPiece.Flyers;
        if (freeMode)
            return pieces;
        foreach (var (l, extra) in Table)
        {
            if (l == level)
                pieces |= extra;
        }
        return pieces;
    }
}
