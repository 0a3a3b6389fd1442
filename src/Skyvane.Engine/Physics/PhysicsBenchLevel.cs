/*
 * Turns a few counts into a repeatable physics scene, using fixed formulas and no random numbers,
 * so equal arguments lay out equal levels. Build is the way in: it prepares settings and scene,
 * lets the Add methods create objects while staging is open, then lists the rays and syncs the
 * scene. Each Add method configures its components first, registers them with Scene, body before
 * collider before joint, and raises a counter. The rays are only stored here; the benchmark casts
 * them after each step.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A level-like set of bodies for the physics benchmark and warm-up, built from inert objects (in no
/// scene, so the running game never sees them) and registered with a throwaway physics scene: static
/// boxes for floor, walls and ceiling, a few static triggers, upright capsule characters held in the
/// play plane, and ragdolls of eleven jointed parts falling onto the floor.
/// </summary>
internal sealed class PhysicsBenchLevel
{
    /// <summary>
    /// Belongs to whoever called Build, and is disposed by them once the measuring or warming up is
    /// done.
    /// </summary>
    public readonly PhysicsScene Scene;
    public readonly List<(Vector3 Origin, Vector3 Direction)> Rays = new();
    /// <summary>
    /// Raised as things are registered; the benchmark subtracts Capsules and RagdollBodies from the
    /// scene's body count to get its static bodies, so a new kind of moving body must be counted
    /// too.
    /// </summary>
    public int StaticBoxes, Capsules, RagdollBodies, Triggers;

    /// <summary>Characters and ragdolls keep to layers of their own, which do not meet each other.</summary>
    public const int CharacterLayer = 10, RagdollLayer = 11;

    /// <summary>The rays see the level and the characters, not the ragdolls.</summary>
    public static readonly int RayMask = (1 << 0) | (1 << CharacterLayer);

    private PhysicsBenchLevel(PhysicsScene scene) => Scene = scene;

    public static PhysicsBenchLevel Build(int staticBoxes, int capsules, int ragdolls, int triggers, int rays, bool allowSleep)
    {
        var settings = Physics.ProjectSettingsForNewWorld();
        settings.SetIgnore(CharacterLayer, RagdollLayer, true);
        var scene = new PhysicsScene(settings);
        scene.Jitter.AllowDeactivation = allowSleep;
        var level = new PhysicsBenchLevel(scene);
        var sets = World.Current.Scenes;
        // Staging must be closed even when a build step throws, hence the finally; every game
        // object of the level is made between the two calls.
        sets.BeginStaging();
        try
        {
            level.AddStatics(staticBoxes);
            for (int i = 0; i < triggers; i++) level.AddTrigger(new Vector3(-30f + 20f * i, 1f, 0f));
            // Centres capsules in equal slots across 72 units: ten give slots of 7.2, from x =
            // -32.4 to 32.4.
            for (int i = 0; i < capsules; i++) level.AddCapsule(new Vector3(-36f + 72f * (i + 0.5f) / Math.Max(1, capsules), 1.2f, 0f));
            // Start heights cycle through 6, 7 and 8, so neighbouring ragdolls do not land
            // together.
            for (int i = 0; i < ragdolls; i++) level.AddRagdoll(new Vector3(-33f + 66f * (i + 0.5f) / Math.Max(1, ragdolls), 6f + i % 3, 0f));
        }
        finally { sets.EndStaging(); }
        for (int i = 0; i < rays; i++)
        {
            float x = -39f + 78f * (i + 0.5f) / rays;
            // Every fourth ray is level at height 3, alternately towards +X (i = 3, 11) and -X (i
            // = 7, 15); the rest point down from height 10.
            level.Rays.Add(i % 4 == 3
                ? (new Vector3(x, 3f, 0f), new Vector3(i % 8 == 3 ? 1f : -1f, 0f, 0f))
                : (new Vector3(x, 10f, 0f), new Vector3(0f, -1f, 0f)));
        }
        // Must come before returning, as the bare copy reads bodies and joints from the scene
        // before its first step.
        scene.EnsureSynced();
        return level;
    }

    private static GameObject Make(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after parenting, so the given position holds whatever the parent's pose is.
        go.Transform.Position = position;
        return go;
    }

    private void AddStatics(int count)
    {
        // about half floor, a quarter ceiling, the rest two walls
        int floor = count / 2, ceiling = count / 4, walls = count - floor - ceiling;
        // Tiles share the 80 units without gaps, with their tops at y = 0; 40 tiles are 2 wide
        // each.
        for (int i = 0; i < floor; i++) AddBox(new Vector3(-40f + 80f * (i + 0.5f) / floor, -0.5f, 0f), new Vector3(80f / floor, 1f, 4f));
        for (int i = 0; i < ceiling; i++) AddBox(new Vector3(-40f + 80f * (i + 0.5f) / ceiling, 14.5f, 0f), new Vector3(80f / ceiling, 1f, 4f));
        for (int i = 0; i < walls; i++)
        {
            float x = i % 2 == 0 ? -40.5f : 40.5f;
            // Rounds up so an odd count still fits: 3 walls make 2 rows of height 7, with the
            // right side filling only the lower one.
            int row = i / 2, rows = (walls + 1) / 2;
            AddBox(new Vector3(x, 14f * (row + 0.5f) / rows, 0f), new Vector3(1f, 14f / rows, 4f));
        }
    }

    private void AddBox(Vector3 at, Vector3 size)
    {
        var box = Make("Block", at).AddComponent<BoxCollider>();
        box.Size = size;
        Scene.AddCollider(box);
        StaticBoxes++;
    }

    private void AddTrigger(Vector3 at)
    {
        var zone = Make("Zone", at).AddComponent<BoxCollider>();
        zone.Size = new Vector3(3f, 2f, 2f);
        zone.IsTrigger = true;
        Scene.AddCollider(zone);
        Triggers++;
    }

    private void AddCapsule(Vector3 at)
    {
        var go = Make("Character", at);
        go.Layer = CharacterLayer;
        var rb = go.AddComponent<Rigidbody>();
        // Leaves movement in X and Y and rotation about Z.
        rb.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.34f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.1f, 0f);
        Scene.AddRigidbody(rb);
        Scene.AddCollider(capsule);
        Capsules++;
    }

    private void AddRagdoll(Vector3 at)
    {
        // The root part: without parent or anchor it gets no joint, so eleven parts make ten
        // joints.
        var pelvis = Part("Pelvis", at, null, new Vector3(0.5f, 0.3f, 0.3f), null);
        var spine = Part("Spine", at + new Vector3(0f, 0.45f, 0f), pelvis, new Vector3(0.45f, 0.45f, 0.3f), new Vector3(0f, -0.25f, 0f));
        Part("Head", at + new Vector3(0f, 0.95f, 0f), spine, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, -0.2f, 0f), sphere: true);
        // Mirrors arms and legs by the sign of side; anchors are local to each part, so the right
        // upper arm at x = 0.45 hinges at 0.25.
        for (int side = -1; side <= 1; side += 2)
        {
            var upperArm = Part("UpperArm", at + new Vector3(0.45f * side, 0.55f, 0f), spine, new Vector3(0.36f, 0.12f, 0.12f), new Vector3(-0.2f * side, 0f, 0f));
            Part("LowerArm", at + new Vector3(0.85f * side, 0.55f, 0f), upperArm, new Vector3(0.36f, 0.1f, 0.1f), new Vector3(-0.2f * side, 0f, 0f));
            var upperLeg = Part("UpperLeg", at + new Vector3(0.15f * side, -0.45f, 0f), pelvis, new Vector3(0.14f, 0.45f, 0.14f), new Vector3(0f, 0.25f, 0f));
            Part("LowerLeg", at + new Vector3(0.15f * side, -0.95f, 0f), upperLeg, new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0f, 0.25f, 0f));
        }
    }

    private Rigidbody Part(string name, Vector3 at, Rigidbody? parent, Vector3 size, Vector3? anchor, bool sphere = false)
    {
        var go = Make(name, at, parent?.Transform);
        go.Layer = RagdollLayer;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        rb.Constraints = RigidbodyConstraints.FreezePositionZ;
        Collider collider;
        if (sphere)
        {
            var s = go.AddComponent<SphereCollider>();
            s.Radius = size.X * 0.5f;
            collider = s;
        }
        else
        {
            var c = go.AddComponent<CapsuleCollider>();
            // The capsule lies along the longer of X and Y, with X winning ties, and Z is ignored:
            // 0.36 by 0.12 gives axis 0, radius 0.06 and height 0.36.
            int axis = size.X >= size.Y ? 0 : 1;
            c.Direction = axis;
            c.Radius = MathF.Min(size.X, size.Y) * 0.5f;
            c.Height = MathF.Max(size.X, size.Y);
            collider = c;
        }
        Scene.AddRigidbody(rb);
        Scene.AddCollider(collider);
        if (parent is not null && anchor is { } a)
        {
            var joint = go.AddComponent<CharacterJoint>();
            joint.ConnectedBody = parent;
            joint.Anchor = a;
            joint.SwingLimit = 70f;
            Scene.AddJoint(joint);
        }
        RagdollBodies++;
        return rb;
    }
}
