using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;

namespace Skyvane.Tests.Engine;

/// <summary>Small animation set-ups: clips and controllers from JSON text, a model with an arm and a
/// hand below it, and a receiver that records the animation events it gets.</summary>
internal static class AnimFixture
{
    /// <summary>Arm turns about z from 0 to 90 degrees in 1 s; "Hit" at 0.5 s.</summary>
    public const string SwingJson = """
        { "name": "Swing", "length": 1,
          "curves": { "Arm": { "euler": [[0, 0, 0, 0], [1, 0, 0, 90]] } },
          "events": [ { "time": 0.5, "function": "Hit" } ] }
        """;

    /// <summary>Looping 1 s: arm at z 0, up to 60 at 0.5 s, back; "Tick" at 0.25 s.</summary>
    public const string WaveJson = """
        { "name": "Wave", "length": 1, "loop": true,
          "curves": { "Arm": { "euler": [[0, 0, 0, 0], [0.5, 0, 0, 60], [1, 0, 0, 0]] } },
          "events": [ { "time": 0.25, "function": "Tick" } ] }
        """;

    /// <summary>Holds the hand at x 1 (arm untouched).</summary>
    public const string ReachJson = """
        { "name": "Reach", "length": 0.5, "curves": { "Arm/Hand": { "position": [[0, 1, 0, 0]] } } }
        """;

    public static AnimationClip Clip(string json, string name = "Clip") => AnimationClip.Parse(json, name + ".anim.json", name);

    public static AnimatorController Controller(string json, params AnimationClip[] clips) =>
        AnimatorController.Parse(json, "Test.controller.json", "Test", path => clips.FirstOrDefault(c => c.Name == path));

    /// <summary>States Wave (default, loop), Swing (one-shot) and Reach; triggers "swing", "reach", "wave".</summary>
    public static AnimatorController Standard(string extraTransitions = "") => Controller($$"""
        { "triggers": ["swing", "reach", "wave"], "defaultState": "Wave",
          "states": [ { "name": "Wave", "clip": "Wave" }, { "name": "Swing", "clip": "Swing" }, { "name": "Reach", "clip": "Reach" } ],
          "transitions": [
            { "from": "*", "to": "Swing", "trigger": "swing" },
            { "from": "Swing", "to": "Reach", "trigger": "reach" },
            { "from": "*", "to": "Wave", "trigger": "wave" }{{extraTransitions}} ] }
        """, Clip(WaveJson, "Wave"), Clip(SwingJson, "Swing"), Clip(ReachJson, "Reach"));

    /// <summary>A fresh world with "Model" (animator) → "Arm" → "Hand" (rest x 0.5) and a receiver on the model.</summary>
    public static Model Build(AnimatorController controller)
    {
        GameLoop.Fresh();
        var root = new GameObject("Model");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(arm.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var receiver = root.AddComponent<EventRecorder>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return new Model(root, animator, arm.Transform, hand.Transform, receiver);
    }

    /// <summary>The rotation about z in degrees, in (-180, 180].</summary>
    public static float ZAngle(Quaternion q)
    {
        var d = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
    }
}

internal sealed record Model(GameObject Root, Animator Animator, Transform Arm, Transform Hand, EventRecorder Events)
{
    public float ArmAngle => AnimFixture.ZAngle(Arm.LocalRotation);
}

/// <summary>Receives the test clips' events.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");
    public void Tick() => Calls.Add("Tick");
    public void Say(string text) => Calls.Add("Say " + text);
    public void Count(int n) => Calls.Add("Count " + n);
}

/// <summary>Added after binding, to show that receivers are not looked up again each frame.</summary>
public sealed class LateReceiver : Behaviour
{
    public int Hits;

    public void Hit() => Hits++;
}
