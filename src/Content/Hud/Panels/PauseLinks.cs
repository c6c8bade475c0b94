namespace Dreadhouse.Content.Hud.Panels;

/// <summary>
/// The pause menu's three web links: privacy policy, the game's store page and the developer's page. These
/// are settings; the shipped values stand until the application is given others.
/// </summary>
public sealed record PauseLinks(string Privacy, string Rate, string More)
{
    public static readonly PauseLinks Shipped = new(
        "https://dreadhouse.example.com/privacy",
        "https://dreadhouse.example.com/store",
        "https://dreadhouse.example.com/developer");

    /// <summary>What the pause panels built from now on use.</summary>
    public static PauseLinks Current { get; set; } = Shipped;
}
