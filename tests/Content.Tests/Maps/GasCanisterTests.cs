using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Tests.Maps;

public class GasCanisterTests
{
    /// <summary>
    /// A row of props outside the office: a canister, a crate and a second canister close together, a crate only the
    /// second blast reaches, and one out of reach of both. Every prop in reach breaks once and pays once.
    /// </summary>
    [Fact]
    public void A_canister_blast_breaks_its_neighbours_and_sets_off_the_next_canister_once()
    {
        using var engine = MapHarness.Engine(("Level", 11), ("Map", 1));
        engine.LoadSceneNow(Content.Scenes.Office.OfficeMap.Name);
        engine.Find(LevelScene.SpawnersName)!.SetActive(false);
        engine.Run(2);
        int goldBefore = engine.Key("GoldLevel");
        var sounds = new SoundBank(7);
        SceneObject At(Engine.Scenes.Template t, float x) => engine.Instantiate(t, new Vector3(x, 0f, 24f), Quaternion.Identity);
        var first = At(MapProps.GasCanister(sounds), 0f);
        var crate = At(PropFactory.Crate(sounds), 1.2f);
        var second = At(MapProps.GasCanister(sounds), -1.4f);
        var reachedBySecond = At(PropFactory.Crate(sounds), -3.2f);
        var farAway = At(PropFactory.Crate(sounds), 9f);
        engine.Run(2);

        first.GetComponent<BreakableObject>()!.ApplyDamage(150f);
        engine.RunSeconds(1f);

        Assert.True(first.IsDestroyed && crate.IsDestroyed && second.IsDestroyed && reachedBySecond.IsDestroyed);
        Assert.False(farAway.IsDestroyed);
        var blasts = new List<DelayedBlast>();
        engine.FindComponents(blasts);
        Assert.Equal(2, blasts.Count);
        Assert.All(blasts, b => Assert.True(b.damaged >= 1));
        int paid = engine.Key("GoldLevel") - goldBefore;
        Assert.InRange(paid, 4 * 50, 4 * 150);
        Assert.Equal(0, paid % 50);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
