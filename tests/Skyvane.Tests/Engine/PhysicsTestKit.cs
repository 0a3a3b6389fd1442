/*
 * Gives the physics tests a recorder for contact callbacks and short factories for floors, balls
 * and boxes. A test builds its objects with PhysicsKit, attaches a ContactLog through Log, runs
 * frames and then reads Events, often shortened by Runs. Events keeps growing until a test clears
 * it, which is how a test looks only at what happens after a certain point.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Records the contact callbacks its object receives, as "enter Floor", "trigger-exit Ball"...</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Holds one normal for each contact point of an enter, so a single collision can add several;
    /// stays add none.
    /// </summary>
    public readonly List<Vector3> EnterNormals = new();
    /// <summary>
    /// Runs inside the trigger-enter callback, after the event is recorded, so a test can act in
    /// the middle of a step.
    /// </summary>
    public Action<Collider>? OnTrigger;

    /// <summary>
    /// The added space makes "stay" drop "stay Floor" but keep "trigger-stay Floor". Returns a new
    /// list and leaves Events as it is.
    /// </summary>
    public List<string> Without(string kind) => Events.Where(e => !e.StartsWith(kind + " ", StringComparison.Ordinal)).ToList();

    protected override void OnCollisionEnter(Collision c)
    {
        Events.Add("enter " + c.Collider.GameObject.Name);
        foreach (var p in c.Contacts) EnterNormals.Add(p.Normal);
    }

    protected override void OnCollisionStay(Collision c) => Events.Add("stay " + c.Collider.GameObject.Name);
    protected override void OnCollisionExit(Collision c) => Events.Add("exit " + c.Collider.GameObject.Name);

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add("trigger-enter " + other.GameObject.Name);
        OnTrigger?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.GameObject.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.GameObject.Name);
}

/// <summary>Small scenes for the physics tests: a floor, balls and boxes.</summary>
internal static class PhysicsKit
{
    /// <summary>A static 20 x 1 x 20 floor whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(string name = "Floor", float top = 0f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        // The box is 1 thick and centred on its object, so the centre goes half a unit below the
        // wanted top.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    public static Rigidbody Ball(string name, Vector3 at, float radius = 0.5f, int layer = 0, bool gravity = true)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Has no Rigidbody, so it acts as a static collider, or a static zone when trigger is set.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Returns the log already there if any, so repeated calls share one record and no event is
    /// written twice.
    /// </summary>
    public static ContactLog Log(this Component c) => c.GameObject.GetComponent<ContactLog>() ?? c.GameObject.AddComponent<ContactLog>();

    /// <summary>Collapses runs of the same event: ["enter A", "stay A" x3, "exit A"] becomes
    /// ["enter A", "stay A", "exit A"].</summary>
    public static List<string> Runs(IEnumerable<string> events)
    {
        var runs = new List<string>();
        // Only neighbours are compared: A, A, B, A becomes A, B, A, so an event that returns later
        // still shows.
        foreach (var e in events)
            if (runs.Count == 0 || runs[^1] != e) runs.Add(e);
        return runs;
    }
}
