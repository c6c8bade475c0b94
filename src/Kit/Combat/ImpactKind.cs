namespace Dreadhouse.Kit.Combat;

/// <summary>What a hit landed on: chooses the effect and whether the crosshair shows a hit marker.</summary>
public enum ImpactKind
{
    Nothing,
    Surface,
    BodyPart,
    Character,
    Breakable,
}
