using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Dreadhouse.Bench.Engine;

/// <summary>
/// 50 ragdolls of 11 parts and 200 static boxes, kept awake, stepped by the engine (GameEngine.Tick, objects synced,
/// triggers and contact hooks live) and the same bodies, shapes, joints and settings on a bare Jitter2 world, on one
/// thread and on Jitter's workers. The two are built side by side and stepped in turn, one step each (who goes first
/// alternating), so a busy machine slows both alike. Median ms per physics step after a warm-up, over all rounds.
/// </summary>
public static class RagdollMeasurement
{
    private const int Dolls = 50;
    private const int StaticBoxes = 200;
    private const int WarmupSteps = 60;
    private const int MeasuredSteps = 300;
    private const int Rounds = 5;
    private const float Dt = 1f / 60f;

    /// <summary>The most the engine's step may cost against raw Jitter2's, single- and multi-threaded.</summary>
    public const double SingleThreadedTarget = 1.05;
    public const double MultiThreadedTarget = 1.15;

    // The engine's own shape making (internal to it), for the bare world's shapes.
    private static readonly MethodInfo MakeShapes = typeof(Collider).GetMethod("CreateShapes", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingMethodException(nameof(Collider), "CreateShapes");

    public static void Measure(BenchReport report)
    {
        foreach (bool threads in new[] { false, true })
        {
            var engineTimes = new List<double>(Rounds * MeasuredSteps);
            var rawTimes = new List<double>(Rounds * MeasuredSteps);
            for (int r = 0; r < Rounds; r++)
                MeasureSideBySide(threads, engineTimes, rawTimes);
            double engine = Median(engineTimes);
            double raw = Median(rawTimes);
            string mode = threads ? "multi-threaded" : "single-threaded";
            report.Add($"ragdolls 50x11 engine, {mode}", engine, "ms/step");
            report.Add($"ragdolls 50x11 raw Jitter2, {mode}", raw, "ms/step");
            report.Add($"ragdolls engine/raw ratio, {mode}", engine / raw, "ratio", threads ? MultiThreadedTarget : SingleThreadedTarget);
        }
    }

    private static void MeasureSideBySide(bool threads, List<double> engineTimes, List<double> rawTimes)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Physics.MultiThreaded = threads;
        engine.Scenes.Register("Ragdolls", BuildScene);
        engine.LoadSceneNow("Ragdolls");
        using var raw = BuildRaw();
        for (int i = 0; i < WarmupSteps; i++)
        {
            engine.Tick(Dt);
            raw.Step(Dt, threads);
        }
        var sw = new Stopwatch();
        for (int i = 0, pairs = 0; pairs < MeasuredSteps && i < 2 * MeasuredSteps; i++)
        {
            double engineMs, rawMs;
            if ((i & 1) == 0)
            {
                engineMs = TimeEngine(engine, sw);
                rawMs = TimeRaw(raw, threads, sw);
            }
            else
            {
                rawMs = TimeRaw(raw, threads, sw);
                engineMs = TimeEngine(engine, sw);
            }
            // A frame whose clock took no step or two (rounding) is not one step against one.
            if (double.IsNaN(engineMs))
                continue;
            engineTimes.Add(engineMs);
            rawTimes.Add(rawMs);
            pairs++;
        }
    }

    /// <summary>One engine frame, if it took exactly one physics step (the frame time is the fixed step); NaN if not.</summary>
    private static double TimeEngine(GameEngine engine, Stopwatch sw)
    {
        long before = engine.Physics.StepCount;
        sw.Restart();
        engine.Tick(Dt);
        sw.Stop();
        return engine.Physics.StepCount - before == 1 ? sw.Elapsed.TotalMilliseconds : double.NaN;
    }

    private static double TimeRaw(World world, bool threads, Stopwatch sw)
    {
        sw.Restart();
        world.Step(Dt, threads);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static void BuildScene(Dreadhouse.Engine.Scenes.Scene scene)
    {
        var floor = scene.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        for (int i = 0; i < StaticBoxes; i++)
        {
            var box = scene.Create("Crate" + i);
            float a = i * 0.0314f * 2f;
            box.Transform.Position = new Vector3(MathF.Cos(a) * 40f, 1f, MathF.Sin(a) * 40f);
            box.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f) });
        }
        for (int d = 0; d < Dolls; d++)
        {
            var root = scene.Create("Zombie" + d);
            root.Transform.Position = new Vector3((d % 10) * 2.5f - 11f, 0.5f + (d / 10) * 0.05f, (d / 10) * 2.5f - 5f);
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, d * 0.7f);
            var doll = RagdollBuilder.Build(root);
            foreach (var part in doll.Bodies)
                part.CanSleep = false;
        }
    }

    /// <summary>
    /// The same scene rebuilt from a fresh engine's components onto a bare world, so both sides hold identical bodies,
    /// shapes, joints (limits, softness and bias included) and world settings. The shapes are the engine's own classes
    /// (Jitter's shapes with a few fields of the engine's, which the bare world never reads): the two worlds share one
    /// process and so one JIT profile, and with shape classes of their own Jitter's narrow phase was devirtualized for
    /// whichever world the profile happened to favour, a swing of some per cent either way from run to run that a game,
    /// with one world, never sees.
    /// </summary>
    private static World BuildRaw()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Scenes.Register("Ragdolls", BuildScene);
        engine.LoadSceneNow("Ragdolls");
        var settings = engine.Physics;

        var world = new World
        {
            SubstepCount = settings.SubstepCount,
            SolverIterations = settings.SolverIterations,
            Gravity = new JVector(settings.Gravity.X, settings.Gravity.Y, settings.Gravity.Z),
        };
        var filter = new JointedPairs();
        world.BroadPhaseFilter = filter;
        var bodies = new Dictionary<Dreadhouse.Engine.Physics.RigidBody, JBody>();
        var shapes = new List<RigidBodyShape>();
        foreach (var obj in engine.AllObjects())
        {
            var collider = obj.GetComponent<Collider>();
            if (collider is null)
                continue;
            var b = world.CreateRigidBody();
            b.Position = ToJ(obj.Transform.Position);
            b.Orientation = new JQuaternion(obj.Transform.Rotation.X, obj.Transform.Rotation.Y, obj.Transform.Rotation.Z, obj.Transform.Rotation.W);
            shapes.Clear();
            MakeShapes.Invoke(collider, [obj.Transform.LossyScale, shapes]);
            foreach (var shape in shapes)
                b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            var rb = obj.GetComponent<Dreadhouse.Engine.Physics.RigidBody>();
            if (rb is null)
            {
                b.MotionType = MotionType.Static;
                continue;
            }
            b.SetMassInertia(rb.Mass);
            b.Friction = rb.Friction;
            b.Damping = rb.Damping;
            b.DeactivationThreshold = (rb.SleepThreshold.Angular, rb.SleepThreshold.Linear);
            b.DeactivationTime = TimeSpan.MaxValue;
            bodies[rb] = b;
        }
        foreach (var obj in engine.AllObjects())
        {
            foreach (var joint in obj.GetComponents<Dreadhouse.Engine.Physics.Joint>())
            {
                var b1 = bodies[obj.GetComponent<Dreadhouse.Engine.Physics.RigidBody>()!];
                var b2 = bodies[joint.ConnectedBody!];
                var anchor = ToJ(obj.Transform.TransformPoint(joint.Anchor));
                if (joint is BallSocketJoint ball)
                {
                    var axis = ToJ(Vector3.Normalize(obj.Transform.TransformDirection(ball.Axis)));
                    world.CreateConstraint<BallSocket>(b1, b2).Initialize(anchor);
                    if (ball.SwingLimit < 180f)
                    {
                        var cone = world.CreateConstraint<ConeLimit>(b1, b2);
                        cone.Initialize(axis, AngularLimit.FromDegree(0f, ball.SwingLimit));
                        cone.Softness = ball.LimitSoftness;
                        cone.Bias = ball.LimitBias;
                    }
                    if (ball.TwistLimit < 180f)
                    {
                        var twist = world.CreateConstraint<TwistAngle>(b1, b2);
                        twist.Initialize(axis, axis, AngularLimit.FromDegree(-ball.TwistLimit, ball.TwistLimit));
                        twist.Softness = ball.LimitSoftness;
                        twist.Bias = ball.LimitBias;
                    }
                }
                else if (joint is Dreadhouse.Engine.Physics.HingeJoint hinge)
                {
                    var axis = ToJ(Vector3.Normalize(obj.Transform.TransformDirection(hinge.Axis)));
                    var h = new JHinge(world, b1, b2, anchor, axis, AngularLimit.FromDegree(hinge.MinAngle, hinge.MaxAngle));
                    h.HingeAngle.Softness = hinge.LimitSoftness;
                    h.HingeAngle.LimitSoftness = hinge.LimitSoftness;
                    h.HingeAngle.LimitBias = hinge.LimitBias;
                }
                filter.Add(b1, b2);
            }
        }

        return world;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }

    private sealed class JointedPairs : IBroadPhaseFilter
    {
        private readonly HashSet<(ulong, ulong)> _pairs = new();

        public void Add(JBody a, JBody b)
        {
            _pairs.Add((a.RigidBodyId, b.RigidBodyId));
            _pairs.Add((b.RigidBodyId, a.RigidBodyId));
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !_pairs.Contains((a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId));
    }
}
