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
/// bodies kept awake, ray casts and trigger tests included, each the median of blocks of steps that
/// took turns with the other's; the bare figures are the same bodies, joints, layer filter, trigger
/// tests and masked rays run on the physics library alone in the same process.</summary>
public sealed record PhysicsBenchResult(
    int DynamicBodies,
    int StaticBodies,
    int Joints,
    int Triggers,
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
    public const int DefaultRagdolls = 6;
    private const int StaticBoxes = 80, Capsules = 10, Triggers = 4, Rays = 100, BlockSteps = 25;

    /// <summary>Measures a level of about 80 static boxes, 10 capsule characters, <paramref name="ragdolls"/>
    /// ragdolls of 11 jointed bodies, 4 triggers and 100 ray casts per step, over about
    /// <paramref name="steps"/> steps of each.</summary>
    public static PhysicsBenchResult Run(int steps = 300, int ragdolls = DefaultRagdolls)
    {
        steps = Math.Max(1, steps);
        double first;
        {
            var cold = PhysicsBenchLevel.Build(StaticBoxes, Capsules, ragdolls, Triggers, Rays, allowSleep: false);
            var clock = Stopwatch.StartNew();
            OurStep(cold);
            first = clock.Elapsed.TotalMilliseconds;
            cold.Scene.Dispose();
        }

        var level = PhysicsBenchLevel.Build(StaticBoxes, Capsules, ragdolls, Triggers, Rays, allowSleep: false);
        using var bare = new BareCopy(level);
        var ours = new List<double>();
        var plain = new List<double>();
        long oursBytes = 0, plainBytes = 0;
        int blocks = Math.Max(1, (steps + BlockSteps - 1) / BlockSteps), perBlock = Math.Min(steps, BlockSteps);
        for (int b = 0; b < blocks; b++)
        {
            ours.Add(Measure(perBlock, () => OurStep(level), ref oursBytes));
            plain.Add(Measure(perBlock, bare.Step, ref plainBytes));
        }
        int measured = blocks * perBlock;
        var result = new PhysicsBenchResult(
            level.Capsules + level.RagdollBodies, level.Scene.BodyCount - level.Capsules - level.RagdollBodies, level.Scene.Joints.Count,
            level.Triggers, level.Rays.Count, measured, first, Median(ours), oursBytes / (double)measured, Median(plain), plainBytes / (double)measured);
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

    /// <summary>Microseconds per step of a block of steps; adds what they allocated to <paramref name="bytes"/>.</summary>
    private static double Measure(int steps, Action step, ref long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) step();
        double micros = clock.Elapsed.TotalMicroseconds / steps;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return micros;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }

    /// <summary>The bench level's bodies, shapes, joints and triggers rebuilt on the library alone,
    /// doing the same job the way a program written straight on it would: a broad-phase filter with
    /// the same rules (triggers and joined parts never collide, nor two bodies without a dynamic one,
    /// and the layer matrix decides the rest), in-plane normals for plane-held bodies, each trigger's
    /// overlaps found after the step by a query of the tree with its box and an overlap test, and
    /// rays that skip triggers and the layers outside their mask.</summary>
    private sealed class BareCopy : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
    {
        private sealed record BareTag(int Layer, bool Trigger);

        private readonly JitterWorld _world = new() { SolveMode = SolveMode.Deterministic, CcdRelaxationFactor = 1f };
        private readonly PhysicsSettings _settings;
        private readonly HashSet<(ulong, ulong)> _joined = new();
        private readonly INarrowPhaseFilter? _edges;
        private readonly List<(JVector Origin, JVector Direction)> _rays = new();
        private readonly List<RigidBodyShape> _triggers = new();
        private readonly List<IDynamicTreeProxy> _candidates = new();
        private readonly DynamicTree.RayCastFilterPre _rayPre;
        private readonly DynamicTree.RayCastFilterPost _rayPost = static result => result.Lambda > 0f;
        private readonly int _rayMask = PhysicsBenchLevel.RayMask;

        /// <summary>Trigger overlaps found by the last step (read, so the work is not optimised away).</summary>
        public int Overlaps { get; private set; }

        public BareCopy(PhysicsBenchLevel level)
        {
            _settings = level.Scene.Settings.Clone();
            _world.AllowDeactivation = level.Scene.Jitter.AllowDeactivation;
            _world.Gravity = level.Scene.Jitter.Gravity;
            _edges = _world.NarrowPhaseFilter;
            _world.BroadPhaseFilter = this;
            _world.NarrowPhaseFilter = this;
            _rayPre = proxy => proxy is RigidBodyShape { RigidBody.Tag: BareTag { Trigger: false } tag } && (_rayMask & (1 << tag.Layer)) != 0;
            var copies = new Dictionary<PhysicsBody, RigidBody>();
            foreach (var b in level.Scene.Bodies)
            {
                var j = _world.CreateRigidBody();
                copies[b] = j;
                j.MotionType = b.J.MotionType;
                j.Position = b.J.Position;
                j.Orientation = b.J.Orientation;
                var first = b.Colliders[0];
                j.Tag = new BareTag(first.GameObject.Layer, first.IsTrigger);
                foreach (var c in b.Colliders)
                {
                    var shapes = new List<RigidBodyShape>();
                    c.BuildShapes(c.Placement, b.Dynamic, shapes);
                    foreach (var s in shapes)
                    {
                        j.AddShape(s, MassInertiaUpdateMode.Preserve);
                        if (c.IsTrigger) _triggers.Add(s);
                    }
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
            int overlaps = 0;
            foreach (var trigger in _triggers)
            {
                var body = trigger.RigidBody;
                JBoundingBox box = trigger.WorldBoundingBox;
                _candidates.Clear();
                var sink = new Sink(_candidates);
                _world.DynamicTree.Query(ref sink, in box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || ReferenceEquals(other.RigidBody, body)) continue;
                    if (other.RigidBody.Tag is not BareTag { Trigger: false } tag || !_settings.Collides(((BareTag)body.Tag!).Layer, tag.Layer)) continue;
                    if (body.MotionType == MotionType.Static && other.RigidBody.MotionType == MotionType.Static) continue;
                    JQuaternion qa = body.Orientation, qb = other.RigidBody.Orientation;
                    JVector pa = body.Position, pb = other.RigidBody.Position;
                    if (NarrowPhase.Overlap(in trigger, in other, in qa, in qb, in pa, in pb)) overlaps++;
                }
            }
            Overlaps = overlaps;
            foreach (var (o, d) in _rays) _world.DynamicTree.RayCast(o, d, 20f, _rayPre, _rayPost, out _, out _, out _);
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            var ja = a.RigidBody;
            var jb = b.RigidBody;
            if (ja.Tag is not BareTag ta || jb.Tag is not BareTag tb || ta.Trigger || tb.Trigger || ReferenceEquals(ja, jb)) return false;
            if (ja.MotionType != MotionType.Dynamic && jb.MotionType != MotionType.Dynamic) return false;
            ulong x = ja.RigidBodyId, y = jb.RigidBodyId;
            if (_joined.Contains((Math.Min(x, y), Math.Max(x, y)))) return false;
            return _settings.Collides(ta.Layer, tb.Layer);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (_edges is not null && !_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            bool free = (shapeA.RigidBody.AllowedMotion & MotionAxes.LinearZ) != 0 && (shapeB.RigidBody.AllowedMotion & MotionAxes.LinearZ) != 0;
            return free || PlaneLockFilter.Flatten(ref normal);
        }

        public void Dispose() => _world.Dispose();

        private readonly struct Sink(List<IDynamicTreeProxy> list) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
        {
            public void Add(in IDynamicTreeProxy item) => list.Add(item);
        }
    }
}
