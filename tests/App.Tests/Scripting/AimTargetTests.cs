using System.Numerics;
using Dreadhouse.App.Scripting;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.App.Tests.Scripting;

/// <summary>What <c>aim</c> turns to: the middle of a body, never a dead creature.</summary>
public sealed class AimTargetTests
{
    [Fact]
    public void A_script_aim_passes_over_a_dead_creature_to_the_middle_of_a_living_one()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 5 });
        NpcController? dead = null;
        engine.Scenes.Register("S", s =>
        {
            var camera = s.Create("Main Camera");
            camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
            camera.AddComponent<Engine.Rendering.Camera>();
            dead = Creature(s, "Dead", new Vector3(0f, 0f, -3f));
            Creature(s, "Living", new Vector3(4f, 0f, -8f));
        });
        engine.LoadSceneNow("S");
        engine.Tick(1f / 60f);

        Assert.Equal("Dead", TargetResolver.FindActive(engine, "script:NpcController")!.Name);
        // Its body has died: the controller is switched off, the body lies there.
        dead!.Enabled = false;
        var target = TargetResolver.FindActive(engine, "script:NpcController")!;

        Assert.Equal("Living", target.Name);
        var centre = Fighter.BodyCentre(target);
        Assert.Equal(4f, centre.X, 3);
        Assert.Equal(0.9f, centre.Y, 3);
        Assert.Equal(-8f, centre.Z, 3);
    }

    private static NpcController Creature(Engine.Scenes.Scene scene, string name, Vector3 feet)
    {
        var root = scene.Create(name);
        root.Transform.Position = feet;
        // The body from the feet up to 1.8 m; the aim wants its middle, not the feet the object stands on.
        var body = root.CreateChild("Body", new Vector3(0f, 0.9f, 0f));
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.4f);
        return root.AddComponent<NpcController>();
    }
}
