namespace Dreadhouse.Kit.Props;

/// <summary>Tags of objects that stick into props and must survive them when they break.</summary>
public static class StuckTags
{
    public const string Decal = "Decal";
    public const string Arrow = "Arrow";
}
