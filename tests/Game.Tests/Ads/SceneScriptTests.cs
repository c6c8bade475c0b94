/*
 * Covers small scripts placed in scenes: a banner holder that stays single across scene loads, a
 * component that shows an interstitial whenever its object is activated, and the unique id added
 * to an object on request.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.Tests.Ads;

[Collection(AdBridgeCollection.Name)]
public sealed class SceneScriptTests : AdBridgeTest
{
    public SceneScriptTests() : base(s =>
    {
        s.Create("Banner").AddComponent<BannerToppp>();
        // Created inactive, so the first activation comes from the test and not from loading the
        // scene.
        s.Create("Ads").Inactive().AddComponent<Showads>();
    })
    { }

    [Fact]
    public void The_first_banner_holder_is_kept_and_a_later_copy_removes_itself()
    {
        var first = BannerToppp.BannerGameobject;
        Assert.NotNull(first);

        Engine.Scenes.Register("Second", s => s.Create("Banner").AddComponent<BannerToppp>());
        Engine.LoadSceneNow("Second");
        // The frame after the load gives the second banner time to remove itself before the copies
        // are counted.
        Engine.Tick(Frame);

        Assert.Same(first, BannerToppp.BannerGameobject);
        Assert.False(first!.IsDestroyed);
        Assert.Single(Engine.AllObjects(), o => o.Name == "Banner" && !o.IsDestroyed);
    }

    [Fact]
    public void Showads_shows_an_interstitial_on_each_activation()
    {
        var ads = Engine.AllObjects().First(o => o.Name == "Ads");
        for (int i = 0; i < 2; i++)
        {
            ads.SetActive(true);
            Assert.Equal(AdKind.WhiteInterstitial, AdSdk.Overlay!.Showing);
            RunSeconds(1.1f);
            AdSdk.Overlay.CloseAdvert();
            ads.SetActive(false);
        }
    }

    [Fact]
    public void GetOrAddUniqueID_adds_once_and_gives_a_guid()
    {
        var obj = new SceneObject("Thing");
        var id = obj.GetOrAddUniqueID();

        // The second call must find the component already added, not attach another with a new
        // GUID.
        Assert.Same(id, obj.GetOrAddUniqueID());
        Assert.Matches("^[0-9a-f]{8}(-[0-9a-f]{4}){3}-[0-9a-f]{12}$", id.GUID);
        Assert.NotEqual(id.GUID, new UniqueID().GUID);
    }
}
