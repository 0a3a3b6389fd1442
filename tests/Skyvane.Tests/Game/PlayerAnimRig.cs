/*
 * Builds the smallest hero hierarchy on which the animation controller can run, without loading an
 * asset. The constructor resets the loop, configures GameData, creates the transforms, hands them
 * to the controller's fields and calls Init last, when everything it may read is in place. The
 * animator controller is assembled as JSON from the two name lists and goes through the normal
 * parser. Tests then drive Anim and read Animator and the two ropes.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;

namespace Skyvane.Tests.Game;

/// <summary>
/// A hero stand-in for the animation controller: "Hero" (turned and mirrored the way the game
/// places it) → "Model" (animator, controller) with two hands, each holding a web line, an aim
/// pivot with its up point and the arrow with its graphic. The animator plays a small controller
/// with one state per trigger, named after it ("idle1" → state "idle1"), plus the directly played
/// states and a 1 s aim clip.
/// </summary>
internal sealed class PlayerAnimRig
{
    /// <summary>
    /// With a length of 1 s, normalized time equals the seconds played at speed 1.
    /// </summary>
    private const string ClipJson = """{ "name": "Pose", "length": 1, "loop": true, "curves": { "Hand.L": { "euler": [[0, 0, 0, 0], [1, 0, 0, 90]] } } }""";

    /// <summary>
    /// Each name serves as trigger, as state and as the target of a transition from any state, so
    /// adding one here adds all three.
    /// </summary>
    public static readonly string[] Triggers =
        { "idle1", "idle2", "idle3", "idle4", "see1", "see2", "see3", "see4", "swing1", "swing2", "swing3", "swing4", "die" };

    /// <summary>
    /// These have no trigger or transition, so apart from the default state they are entered only
    /// when played by name.
    /// </summary>
    public static readonly string[] Direct =
        { "Aim_Ground_Idle", "Aim_Ground", "Aim_Wall", "Aim_Celing", "Aim_Air", "Swing_01", "Swing_02", "Swing_03", "Swing_04", "Attack_01", "Attack_02", "Attack_03" };

    public readonly GameObject Hero;
    public readonly PlayerAnimationConrtoller Anim;
    public readonly Animator Animator;

    /// <summary>
    /// A facing of -1 mirrors the hero. He is turned 90 degrees about Y, so his local Z axis lies
    /// along screen X and a negative Z scale flips him left to right.
    /// </summary>
    public PlayerAnimRig(GameConfig? config = null, float facing = 1f)
    {
        GameLoop.Fresh();
        Time.TimeScale = 1f;
        var data = new GameObject("GameData").AddComponent<GameData>();
        data.SetConfig(config ?? new GameConfig { distanceRopeFar = 3f, speedRopeNear = 20f, speedRopeFar = 40f, timeMaxRopeMove = 1f, pullSpeed = 2f });

        Hero = new GameObject("Hero");
        Hero.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        Hero.Transform.LocalScale = new Vector3(1f, 1f, facing);
        var model = Child(Hero.Transform, "Model", new Vector3(0f, -0.772f, 0f)).GameObject;
        model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        model.Transform.LocalScale = new Vector3(1.15f);

        var ropeL = Rope(Child(model.Transform, "Hand.L", new Vector3(-0.3f, 1f, 0f)), "ropeL");
        var ropeR = Rope(Child(model.Transform, "Hand.R", new Vector3(0.3f, 1f, 0f)), "ropeR");
        var pivot = Child(model.Transform, "direction", new Vector3(0f, 1.2f, 0f));
        // One unit above the pivot in local space, so the line from pivot to this point shows
        // where the pivot aims.
        var up = Child(pivot, "up", new Vector3(0f, 1f, 0f));
        var arrow = Child(model.Transform, "arrow", Vector3.Zero);
        Child(arrow, "graphic", Vector3.Zero);

        Animator = model.AddComponent<Animator>();
        Animator.Controller = Controller();
        Anim = model.AddComponent<PlayerAnimationConrtoller>();
        Anim.anim = Animator;
        Anim.direction = pivot;
        Anim.up = up;
        Anim.arrow = arrow;
        Anim.ropeL = ropeL;
        Anim.ropeR = ropeR;
        Anim.Init();
    }

    public RopeBridge RopeL => Anim.ropeL!;
    public RopeBridge RopeR => Anim.ropeR!;

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after parenting, so it counts in the parent's space: a hand at height 1 under the
        // model's scale of 1.15 sits 1.15 above the model's origin.
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static RopeBridge Rope(Transform hand, string name)
    {
        // The holder and both end points start at zero offset, so the line begins in the hand.
        var holder = Child(hand, name, Vector3.Zero);
        holder.GameObject.AddComponent<LineRenderer>();
        var rope = holder.GameObject.AddComponent<RopeBridge>();
        rope.StartPoint = Child(holder, "StartPoint", Vector3.Zero);
        rope.EndPoint = Child(holder, "EndPoint", Vector3.Zero);
        return rope;
    }

    private static AnimatorController Controller()
    {
        var clip = AnimationClip.Parse(ClipJson, "Pose.anim.json", "Pose");
        var states = string.Join(", ", Triggers.Concat(Direct).Select(s => $"{{ \"name\": \"{s}\", \"clip\": \"Pose\" }}"));
        var transitions = string.Join(", ", Triggers.Select(t => $"{{ \"from\": \"*\", \"to\": \"{t}\", \"trigger\": \"{t}\" }}"));
        var json = $$"""
            { "triggers": [{{string.Join(", ", Triggers.Select(t => $"\"{t}\""))}}], "defaultState": "Aim_Ground_Idle",
              "states": [{{states}}], "transitions": [{{transitions}}] }
            """;
        // The lookup ignores the clip name it is given, so all 25 states share the one parsed
        // clip.
        return AnimatorController.Parse(json, "HeroTest.controller.json", "HeroTest", _ => clip);
    }
}
