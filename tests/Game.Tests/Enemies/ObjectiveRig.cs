/*
 * Provides a small headless level for testing objectives: a floor, a hidden loss panel, and
 * helpers that add a meter, a child, trigger boxes and bodies to set them off. The constructor
 * stores the preferences, then loads the scene, which creates Lose. Tests usually spawn a trigger,
 * run a frame, place a Kid or Walker inside it, run again and read the result. Disposing the rig
 * disposes its engine.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Enemies;

/// <summary>
/// A headless level for the objectives: a floor, a loss panel, and whatever the test adds: a meter, a child, an
/// apparition, triggers and bodies that walk into them.
/// </summary>
internal sealed class ObjectiveRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameEngine Engine { get; }
    public SceneObject Lose { get; private set; } = null!;

    public ObjectiveRig(int seed = 11, params (string Key, int Value)[] prefs)
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        // Written before the scene loads and before any test object is spawned, so scripts that
        // read preferences on starting find these values.
        foreach (var (key, value) in prefs)
            Engine.Prefs.SetInt(key, value);
        Engine.Scenes.Register("Test", scene =>
        {
            var floor = scene.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
            Lose = scene.Create("lose").Inactive();
        });
        Engine.LoadSceneNow("Test");
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(Frame);
    }

    /// <summary>
    /// Rounds to the nearest frame, so a run can fall short by up to half a frame: 0.505 s is 30.3
    /// frames and becomes 30.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>The meter, with the apparition when one is given.</summary>
    public ProgressBarScript Meter(SceneObject? slender = null)
    {
        var obj = new SceneObject("ProgressBar");
        obj.AddComponent(new UiImage());
        // Both references are set before the object is spawned. The apparition may be null, but
        // Lose is always passed, so the scene must have loaded.
        var meter = obj.AddComponent(new ProgressBarScript { slender = slender, lose = Lose });
        Engine.Spawn(obj);
        return meter;
    }

    /// <summary>A child as the levels build it: tagged "kid1", its parts "kid", an NPC with hit points and a die clip.</summary>
    public NpcController Kid(Vector3 at)
    {
        var root = new SceneObject("Kid") { Tag = SpecialTargets.KidRootTag };
        root.Transform.Position = at;
        // These inactive children fill indices 0 to 2, which makes Body child 3 and Beacon child
        // 4. The escape test reads those two by index, so the order must hold.
        for (int i = 0; i < 3; i++)
            root.CreateChild("Convention" + i).Inactive();
        // The 1.2 high capsule is centred at 0.6, so it reaches from the child's origin up to 1.2.
        // Pass a position at floor level.
        var body = root.CreateChild("Body", new Vector3(0f, 0.6f, 0f));
        body.Tag = SpecialTargets.KidTag;
        body.Layer = KitLayers.NpcParts;
        body.AddComponent(new RigidBody { IsKinematic = true });
        body.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 1.2f });
        root.CreateChild("Beacon");
        root.AddComponent(new RigidBody { IsKinematic = true });
        // The root has its own trigger sphere besides the solid body part. The two carry different
        // tags, so a script can tell the child from one of its parts.
        root.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true, Center = new Vector3(0f, 0.6f, 0f) });
        root.AddComponent(new NavAgent());
        var npc = root.AddComponent(new NpcController { factionNum = NpcController.PlayerFaction, passive = true, eyeHeight = 1f, seekPlayerWhenIdle = false });
        var anim = root.AddComponent<EngineAnimation>();
        foreach (var name in new[] { "idle", "walk", "run", "gshot", "die" })
            anim.AddClip(new AnimationClip(name, 0.5f).AddRotationKey("Body", 0f, Quaternion.Identity));
        npc.animationComponent = anim;
        // So many hit points that ordinary damage can't kill the child during a test.
        root.AddComponent(new CharacterDamage { initialHitPoints = 1e9f });
        Engine.Spawn(root);
        return npc;
    }

    /// <summary>A static trigger box carrying <typeparamref name="T"/>.</summary>
    public T Trigger<T>(string name, Vector3 at, T script, SceneObject? parent = null) where T : GameScript
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        obj.AddComponent(script);
        // Without a parent the object is spawned on its own. With one it joins the parent's tree
        // instead and isn't spawned here, and keepWorld leaves it at the world position given.
        if (parent is null)
            Engine.Spawn(obj);
        else
            obj.Transform.SetParent(parent.Transform, keepWorld: true);
        return script;
    }

    /// <summary>A moving body tagged <paramref name="tag"/>, put down at <paramref name="at"/>.</summary>
    public SceneObject Walker(string tag, Vector3 at)
    {
        var obj = new SceneObject("Walker " + tag) { Tag = tag };
        obj.Transform.Position = at;
        // Kinematic, so gravity doesn't pull the body out of the trigger it was placed in.
        obj.AddComponent(new RigidBody { IsKinematic = true });
        obj.AddComponent(new SphereCollider { Radius = 0.3f });
        return Engine.Spawn(obj);
    }

    public void Dispose() => Engine.Dispose();
}
