namespace Dreadhouse.Kit.Ads;

/// <summary>
/// The player-verification overlay: a loading panel shown while the player is verified at start-up, and an
/// on-screen log of what the SDK does. The game hides both once its first scene runs.
/// </summary>
public sealed class PlayerVerification
{
    public bool LoadingPanelVisible { get; private set; } = true;
    public bool LogVisible { get; private set; } = true;

    /// <summary>Raised when a panel is shown or hidden.</summary>
    public event Action? Changed;

    public void HideLoadingPanel()
    {
        if (!LoadingPanelVisible)
            return;
        LoadingPanelVisible = false;
        Changed?.Invoke();
    }

    public void HideLog()
    {
        if (!LogVisible)
            return;
        LogVisible = false;
        Changed?.Invoke();
    }
}
