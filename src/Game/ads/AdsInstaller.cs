using Dreadhouse.Engine;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>Binds the advert SDK to the engine and gives its settings receiver the game's command dispatcher.</summary>
public static class AdsInstaller
{
    public static void Install(GameEngine engine, AdSettings? settings = null)
    {
        AdEventManager.ResetInstance();
        AdSdk.Bind(engine, settings);
        AdSdk.SettingsMessages.Dispatcher = CmdManager.Execute;
    }

    /// <summary>Forgets every static of the advert bridge: the SDK, the event pool's manager and the banner holder.</summary>
    public static void Reset()
    {
        AdEventManager.ResetInstance();
        BannerToppp.BannerGameobject = null;
        AdSdk.Reset();
    }
}
