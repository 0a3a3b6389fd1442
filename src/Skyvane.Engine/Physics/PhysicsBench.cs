using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Skyvane.Engine;

/// <summary>What <see cref="PhysicsBench.Run"/> measured. Times are per physics step of 0.02 s with all
/// bodies kept awake, ray casts included; the bare figures are the same bodies, joints and rays run
/// on the physics library alone in the same process.</summary>
public sealed record PhysicsBenchResult(
    int DynamicBodies,
    int StaticBodies,
    int Joints,
    int RaysPerStep,
    int Steps,
    double FirstStepMilliseconds,
    double MicrosecondsPerStep,
    double AllocatedBytesPerStep,
    double BareMicrosecondsPerStep,
    double BareAllocatedBytesPerStep)
{
    /// <summary>How many times longer a step takes with the engine's layer than on the bare library.</summary>
    public double OverheadRatio => BareMicrosecondsPerStep > 0 ? MicrosecondsPerStep / BareMicrosecondsPerStep : double.NaN;
}

/// <summary>Physics benchmark and warm-up. Both build their own throwaway worlds and leave the running
/// game alone; nothing is printed.</summary>
public static class PhysicsBench
{
    public const float Step = 0.02f;

    /// <summary>Measures a level of about 80 static boxes, 10 capsule characters, 6 ragdolls of 11
    /// jointed bodies and 100 ray casts per step.</summary>
    public static PhysicsBenchResult Run(int steps = 300)
    {
        steps = Math.Max(1, steps);
        double first;
        {
            var cold = PhysicsBenchLevel.Build(80, 10, 6, 4, 100, allowSleep: false);
            var clock = Stopwatch.StartNew();
            OurStep(cold);
            first = clock.Elapsed.TotalMilliseconds;
            for (int i = 0; i < 60; i++) OurStep(cold);
            using (var bareCold = new BareCopy(cold))
                for (int i = 0; i < 60; i++) bareCold.Step();
            cold.Scene.Dispose();
        }

        var level = PhysicsBenchLevel.Build(80, 10, 6, 4, 100, allowSleep: false);
        using var bare = new BareCopy(level);
        var (ours, oursBytes) = Measure(steps, () => OurStep(level));
        var (plain, plainBytes) = Measure(steps, bare.Step);
        var result = new PhysicsBenchResult(
            level.Capsules + level.RagdollBodies, level.Scene.BodyCount - level.Capsules - level.RagdollBodies, level.Scene.Joints.Count,
            level.Rays.Count, steps, first, ours, oursBytes, plain, plainBytes);
        level.Scene.Dispose();
        return result;
    }

    /// <summary>Steps a small throwaway world with contacts, triggers, joints and every kind of query.</summary>
    internal static void WarmUp()
    {
        var level = PhysicsBenchLevel.Build(12, 2, 1, 1, 8, allowSleep: true);
        var scene = level.Scene;
        for (int i = 0; i < 90; i++)
        {
            OurStep(level);
            scene.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 30f, LayerMask.Everything, true);
            scene.SphereCast(new Vector3(-20f, 10f, 0f), 0.3f, -Vector3.UnitY, out _, 30f, LayerMask.Everything, false);
            scene.OverlapSphere(new Vector3(0f, 1f, 0f), 2f, LayerMask.Everything, true);
        }
        scene.Dispose();
    }

    private static void OurStep(PhysicsBenchLevel level)
    {
        level.Scene.Step(Step);
        foreach (var (origin, direction) in level.Rays)
            level.Scene.Raycast(origin, direction, out _, 20f, PhysicsBenchLevel.RayMask, false);
    }

    private static (double Micros, double Bytes) Measure(int steps, Action step)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) step();
        double micros = clock.Elapsed.TotalMicroseconds / steps;
        return (micros, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)steps);
    }

    /// <summary>The bench level's bodies, shapes and joints rebuilt on the library alone, with the two
    /// filters any game on it needs for the same job (joined parts do not collide; plane-held bodies get
    /// in-plane normals).</summary>
    private sealed class BareCopy : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
    {
        private readonly JitterWorld _world = new() { SolveMode = SolveMode.Deterministic };
        private readonly HashSet<(ulong, ulong)> _joined = new();
        private readonly INarrowPhaseFilter? _edges;
        private readonly List<(JVector Origin, JVector Direction)> _rays = new();

        public BareCopy(PhysicsBenchLevel level)
        {
            _world.AllowDeactivation = level.Scene.Jitter.AllowDeactivation;
            _world.Gravity = level.Scene.Jitter.Gravity;
            _edges = _world.NarrowPhaseFilter;
            _world.BroadPhaseFilter = this;
            _world.NarrowPhaseFilter = this;
            var copies = new Dictionary<PhysicsBody, RigidBody>();
            foreach (var b in level.Scene.Bodies)
            {
                var j = _world.CreateRigidBody();
                copies[b] = j;
                j.MotionType = b.J.MotionType;
                j.Position = b.J.Position;
                j.Orientation = b.J.Orientation;
                foreach (var c in b.Colliders)
                {
                    if (c.IsTrigger) continue;
                    var shapes = new List<RigidBodyShape>();
                    c.BuildShapes(c.Placement, b.Dynamic, shapes);
                    foreach (var s in shapes) j.AddShape(s, MassInertiaUpdateMode.Preserve);
                }
                if (b.J.MotionType == MotionType.Static) continue;
                var inverse = b.J.InverseInertia;
                j.SetMassInertia(in inverse, 1f / b.J.Mass, true);
                j.AllowedMotion = b.J.AllowedMotion;
                j.AffectedByGravity = b.J.AffectedByGravity;
                j.Damping = b.J.Damping;
            }
            foreach (var joint in level.Scene.Joints)
            {
                var own = joint.GetComponent<Rigidbody>()!.Body!;
                var other = joint.ConnectedBody!.Body!;
                RigidBody a = copies[own], b = copies[other];
                var socket = _world.CreateConstraint<BallSocket>(a, b);
                socket.Initialize(joint.Transform.TransformPoint(joint.Anchor).ToJ());
                var cone = _world.CreateConstraint<ConeLimit>(a, b);
                cone.Initialize(Vector3.Normalize(joint.Transform.TransformDirection(joint.Axis)).ToJ(), AngularLimit.FromDegree(0f, joint.SwingLimit));
                _joined.Add((Math.Min(a.RigidBodyId, b.RigidBodyId), Math.Max(a.RigidBodyId, b.RigidBodyId)));
            }
            foreach (var (o, d) in level.Rays) _rays.Add((o.ToJ(), d.ToJ()));
        }

        public void Step()
        {
            _world.Step(PhysicsBench.Step, false);
            foreach (var (o, d) in _rays) _world.DynamicTree.RayCast(o, d, 20f, null, null, out _, out _, out _);
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            ulong x = a.RigidBody.RigidBodyId, y = b.RigidBody.RigidBodyId;
            return !_joined.Contains((Math.Min(x, y), Math.Max(x, y)));
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (_edges is not null && !_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            bool free = (shapeA.RigidBody.AllowedMotion & MotionAxes.LinearZ) != 0 && (shapeB.RigidBody.AllowedMotion & MotionAxes.LinearZ) != 0;
            return free || PlaneLockFilter.Flatten(ref normal);
        }

        public void Dispose() => _world.Dispose();
    }
}
