using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.ads;

/// <summary>The banner holder: the first one created is kept across scene loads, later copies remove themselves.</summary>
public sealed class BannerToppp : GameScript
{
    public static SceneObject? BannerGameobject;

    /// <summary>No banner is requested on this platform.</summary>
    public void RequestBanner() { }

    protected override void OnCreate()
    {
        var held = BannerGameobject;
        // A destroyed holder, or one of an engine that is gone, is no holder.
        if (held is null || held.IsDestroyed || held.Engine != SceneObject.Engine)
        {
            Engine.KeepAcrossLoads(SceneObject);
            BannerGameobject = SceneObject;
        }
        else if (held != SceneObject)
        {
            Destroy(SceneObject);
        }
    }
}
