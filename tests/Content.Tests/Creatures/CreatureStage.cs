/*
 * Puts one creature on a floor in an engine of its own, for tests that step time by hand. The
 * constructor registers and loads a scene whose build callback creates the creature and fills in
 * Creature. A test then advances with Run, may hand the body to physics with GoLimp, reads
 * components through All, and disposes the stage to dispose the engine.
 */
using System.Numerics;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Content.Tests.Creatures;

/// <summary>One creature of a kind on a bare floor, headless and seeded, with its brain and legs switchable off.</summary>
internal sealed class CreatureStage : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// These strings are also the keys of Build: three have their own builder, and the others must
    /// match exactly one humanoid kind or Single throws.
    /// </summary>
    public static readonly string[] JointedKinds = { "Walker", "Runner", "Brute", "Kid", "Slender", "Brian" };

    public CreatureStage(string kind)
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 11 });
        Engine.Physics.Deterministic = true;
        Engine.Scenes.Register("Stage", scene =>
        {
            var floor = scene.Create("Floor");
            // A box 1 m thick centred at -0.5 has its top at 0, so heights in the tests read as
            // heights above the floor.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
            Creature = scene.Add(Build(kind));
            Creature.SetActive(true);
        });
        Engine.LoadSceneNow("Stage");
    }

    public GameEngine Engine { get; }
    public SceneObject Creature { get; private set; } = null!;

    public static SceneObject Build(string kind) => kind switch
    {
        "Kid" => StageCreatures.BuildKid("kid1"),
        "Slender" => StageCreatures.BuildSlender(),
        "Brian" => StageCreatures.BuildBrian("Brian", ScorePopups.Kill(), ScorePopups.Headshot(), null, 1f),
        _ => CreatureFactory.BuildHumanoid(CreatureKind.Humanoids.Single(k => k.Name == kind), ScorePopups.Kill(), ScorePopups.Headshot()),
    };

    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Creature.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    public void Run(float seconds)
    {
        // Time becomes whole frames: 0.3 s is 18 and 2.5 s is 150. Rounding guards against a
        // quotient just under a whole number, which a bare cast would cut by one.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++)
            Engine.Tick(Frame);
    }

    /// <summary>What a ragdoll death leaves: no brain, no legs, no clip, every part limp.</summary>
    public void GoLimp()
    {
        if (Creature.GetComponent<NpcController>() is { } npc)
            npc.Enabled = false;
        if (Creature.GetComponent<NavAgent>() is { } agent)
            agent.Enabled = false;
        if (Creature.GetComponent<Animation>() is { } anim)
            anim.Enabled = false;
        foreach (var b in All<RigidBody>())
        {
            // The root's own body is left as it was; only the parts below it are released.
            if (b.Owner != Creature)
                b.IsKinematic = false;
        }
    }

    public void Dispose() => Engine.Dispose();
}
