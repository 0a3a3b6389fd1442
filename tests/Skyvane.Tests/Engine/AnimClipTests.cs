/*
 * Checks how animation clips are sampled, and how clip and controller files are parsed and loaded.
 * The sampling cases pose a small model from AnimFixture at a given second and read the arm's
 * angle or position, with no frames run. The parsing cases feed faulty JSON straight to the
 * parsers and expect an exception that names file, place and problem. The last two go through
 * Resources with a scratch assets folder, where a faulty file gives null and a logged error
 * instead of an exception.
 */
using System.Numerics;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

public class AnimClipTests
{
    /// <summary>
    /// Builds a new model for each sample, so no pose carries over from an earlier one. The
    /// controller is there only because Build asks for one; SampleAnimation poses the model
    /// directly.
    /// </summary>
    private static float AngleAt(AnimationClip clip, float seconds)
    {
        var model = AnimFixture.Build(AnimFixture.Standard());
        clip.SampleAnimation(model.Root, seconds);
        return model.ArmAngle;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 60f)]
    [InlineData(1f, 0f)]
    public void SmoothCurvesPassExactlyThroughTheirKeys(float seconds, float degrees)
    {
        Assert.Equal(degrees, AngleAt(AnimFixture.Clip(AnimFixture.WaveJson), seconds), 3);
    }

    [Fact]
    public void SmoothCurvesEaseOutOfAndIntoEndKeysWhileLinearOnesKeepAnEvenPace()
    {
        var smooth = AnimFixture.Clip(AnimFixture.SwingJson);
        // Relies on the exact text "length": 1, in SwingJson. If that text changed, Replace would
        // return the JSON as it was, the clip would stay smooth and the linear assertions below
        // would fail.
        var linear = AnimFixture.Clip(AnimFixture.SwingJson.Replace("\"length\": 1,", "\"length\": 1, \"interpolation\": \"linear\","));

        Assert.Equal(45f, AngleAt(smooth, 0.5f), 3);
        // An even pace would give 9 degrees here, so a value of at most 6 shows the slow start. A
        // cubic with flat ends would give 90 × 0.028 = 2.52.
        Assert.InRange(AngleAt(smooth, 0.1f), 0.5f, 6f);
        Assert.Equal(22.5f, AngleAt(linear, 0.25f), 3);
        Assert.Equal(9f, AngleAt(linear, 0.1f), 3);
    }

    [Fact]
    public void HeldKeysStayFlatAndNoSegmentOvershootsItsKeys()
    {
        // The keys are picked to tempt a smooth curve past them: the angle climbs to 60 and must
        // then hold from 0.5 to 0.6 s, and x climbs 3 units in 0.4 s before slowing to 0.2 in the
        // last 0.3 s. A curve that carried its slope through the keys would overshoot there.
        var clip = AnimFixture.Clip("""
            { "length": 1, "curves": { "Arm": {
                "euler": [[0, 0, 0, 0], [0.5, 0, 0, 60], [0.6, 0, 0, 60], [1, 0, 0, 10]],
                "position": [[0, 0, 0, 0], [0.3, 1, 0, 0], [0.7, 4, 0, 0], [1, 4.2, 0, 0]] } } }
            """);
        var model = AnimFixture.Build(AnimFixture.Standard());
        float maxAngle = 0f, lastX = 0f;
        for (int i = 0; i <= 100; i++)
        {
            clip.SampleAnimation(model.Root, i / 100f);
            maxAngle = MathF.Max(maxAngle, model.ArmAngle);
            // x may never fall between samples, because its keys only rise; the 1e-5 allows for
            // float rounding.
            Assert.True(model.Arm.LocalPosition.X >= lastX - 1e-5f, $"position went back at {i / 100f} s");
            lastX = model.Arm.LocalPosition.X;
            if (i >= 50 && i <= 60) Assert.Equal(60f, model.ArmAngle, 2);
        }
        Assert.True(maxAngle <= 60.001f, $"overshot to {maxAngle}");
        clip.SampleAnimation(model.Root, 0.3f);
        Assert.Equal(1f, model.Arm.LocalPosition.X, 5);
    }

    /// <summary>
    /// 3.75 drops three whole loops and leaves 0.75. Holding the end keys instead would give 0
    /// degrees for each of these times, while the wave is well above 0 at 0.25 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(3.75f, 0.75f)]
    [InlineData(-0.25f, 0.75f)]
    public void LoopingClipsWrapTheirTime(float seconds, float sameAs)
    {
        var wave = AnimFixture.Clip(AnimFixture.WaveJson);
        Assert.Equal(AngleAt(wave, sameAs), AngleAt(wave, seconds), 3);
    }

    [Fact]
    public void OneShotClipsHoldTheirEndsOutsideTheirLength()
    {
        // Swing has no "loop" entry, so 5 s reads the last key and -1 s the first.
        var swing = AnimFixture.Clip(AnimFixture.SwingJson);
        Assert.Equal(90f, AngleAt(swing, 5f), 3);
        Assert.Equal(0f, AngleAt(swing, -1f), 3);
    }

    /// <summary>
    /// Each row holds the JSON, the expected path and a piece of the problem text, and breaks one
    /// rule only, so that no other error can be reported first. Indexes count from 0: euler[1] is
    /// the second key, whose time repeats the first. An empty path means the fault belongs to the
    /// whole file, as with a missing length.
    /// </summary>
    public static TheoryData<string, string, string> BadClips() => new()
    {
        { """{ "length": 1, "curves": { "Arm": { "euler": [[0, 0, 0, 0], [0, 0, 0, 5]] } } }""", "curves.Arm.euler[1]", "does not come after the previous key" },
        { """{ "length": 1, "curves": { "Arm": { "euler": [[2, 0, 0, 0]] } } }""", "curves.Arm.euler[0]", "outside the clip" },
        { """{ "length": 1, "curves": { "Arm": { "euler": [[0, 0, 0]] } } }""", "curves.Arm.euler[0]", "expected a list of 4 numbers" },
        { """{ "length": 1, "curves": { "Arm//Hand": { "euler": [[0, 0, 0, 0]] } } }""", "curves.Arm//Hand", "empty name" },
        { """{ "length": 1, "curves": { "Arm": { "rotation": [[0, 0, 0, 0, 1]], "euler": [[0, 0, 0, 0]] } } }""", "curves.Arm.euler", "not both" },
        { """{ "length": 1, "loops": true }""", "loops", "unknown key \"loops\"" },
        { """{ "curves": {} }""", "", "missing \"length\"" },
        { """{ "length": 0 }""", "length", "above zero" },
        { """{ "length": 1, "events": [ { "time": 0.5 } ] }""", "events[0]", "needs a \"function\"" },
        { """{ "length": 1, "events": [ { "time": 0.5, "function": "Say", "string": "a", "int": 1 } ] }""", "events[0]", "one argument at most" },
        { """{ "length": 1, "interpolation": "cubic" }""", "interpolation", "\"smooth\" or \"linear\"" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void BadClipFilesNameTheFileThePlaceAndTheProblem(string json, string place, string problem)
    {
        // Throws accepts this exact exception type only, so a JSON or index exception escaping
        // from the parser fails the case.
        var e = Assert.Throws<AssetFormatException>(() => AnimationClip.Parse(json, "Animations/Bad.anim.json", "Bad"));
        Assert.Equal("Animations/Bad.anim.json", e.File);
        Assert.Equal(place, e.JsonPath ?? "");
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("Animations/Bad.anim.json:", e.Message);
    }

    /// <summary>
    /// Rows as in BadClips, for controllers. The row with an exitTime on "*" also declares its
    /// trigger, so the exit time is the one fault left: a transition from any state has no single
    /// clip whose end it could wait for.
    /// </summary>
    public static TheoryData<string, string, string> BadControllers() => new()
    {
        { """{ "states": [ { "name": "A", "clip": "Wave" } ], "transitions": [ { "from": "A", "to": "Jump", "exitTime": 1 } ] }""", "transitions[0].to", "no state \"Jump\"" },
        { """{ "states": [ { "name": "A", "clip": "Wave" } ], "transitions": [ { "from": "*", "to": "A", "trigger": "go" } ] }""", "transitions[0].trigger", "not in \"triggers\"" },
        { """{ "triggers": ["go"], "states": [ { "name": "A", "clip": "Wave" } ], "transitions": [ { "from": "*", "to": "A", "trigger": "go", "exitTime": 0.5 } ] }""", "transitions[0].exitTime", "any state" },
        { """{ "states": [ { "name": "A", "clip": "Wave" } ], "transitions": [ { "from": "A", "to": "A" } ] }""", "transitions[0]", "needs a \"trigger\", an \"exitTime\" or both" },
        { """{ "states": [ { "name": "A", "clip": "Wave" } ], "transitions": [ { "from": "A", "to": "A", "exitTime": 1, "fade": -1 } ] }""", "transitions[0].fade", "cannot be negative" },
        { """{ "states": [ { "name": "A", "clip": "Missing" } ] }""", "states[0].clip", "no clip \"Missing\"" },
        { """{ "states": [ { "name": "A", "clip": "Wave" }, { "name": "A", "clip": "Swing" } ] }""", "states[1].name", "listed twice" },
        { """{ "states": [ { "name": "A", "clip": "Wave", "speed": -2 } ] }""", "states[0].speed", "cannot be negative" },
        { """{ "states": [] }""", "states", "at least one state" },
        { """{ "states": [ { "name": "A", "clip": "Wave" } ], "defaultState": "B" }""", "defaultState", "no state \"B\"" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void BadControllerFilesNameTheFileThePlaceAndTheProblem(string json, string place, string problem)
    {
        var clips = new[] { AnimFixture.Clip(AnimFixture.WaveJson, "Wave"), AnimFixture.Clip(AnimFixture.SwingJson, "Swing") };
        // The lookup knows Wave and Swing only and returns null for other names, which is how the
        // "Missing" row reaches the parser's own error.
        var e = Assert.Throws<AssetFormatException>(() =>
            AnimatorController.Parse(json, "Animations/Bad.controller.json", "Bad", p => clips.FirstOrDefault(c => c.Name == p)));
        Assert.Equal(place, e.JsonPath ?? "");
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("Animations/Bad.controller.json:", e.Message);
    }

    [Fact]
    public void LoadingABrokenClipThroughResourcesLogsTheFileAndLineAndAControllerUsingItSaysWhichClip()
    {
        using var scratch = new AssetsScratch();
        scratch.Write("Animations/Broken.anim.json", "{\n  \"length\": 1,\n  \"curves\": { \"Arm\": { \"euler\": [[3, 0, 0, 0]] } }\n}\n");
        scratch.Write("Animations/Uses.controller.json", """{ "states": [ { "name": "A", "clip": "Animations/Broken" } ] }""");

        // Load reports a faulty file through the log and returns null, so callers have to check
        // the result.
        Assert.Null(Resources.Load<AnimationClip>("Animations/Broken"));
        Assert.Null(Resources.Load<AnimatorController>("Animations/Uses"));

        var errors = scratch.Log.At(LogLevel.Error);
        Assert.Contains(errors, m => m.StartsWith("Animations/Broken.anim.json: curves.Arm.euler[0] (line 3): key time 3 is outside the clip"));
        Assert.Contains(errors, m => m.StartsWith("Animations/Uses.controller.json: states[0].clip") && m.Contains("Animations/Broken"));
    }

    [Fact]
    public void ClipsAndControllersLoadThroughResourcesAndAnimatorFieldsTakeThemAsAssets()
    {
        using var scratch = new AssetsScratch();
        scratch.Write("Animations/Wave.anim.json", AnimFixture.WaveJson);
        scratch.Write("Animations/Test.controller.json", """{ "states": [ { "name": "Wave", "clip": "Animations/Wave" } ] }""");
        scratch.Write("Prefabs/Waver.prefab.json", """
            { "objects": [ { "name": "Waver", "components": [ { "type": "Animator", "fields": { "Controller": { "asset": "Animations/Test" }, "Speed": 0.5 } } ],
                             "children": [ { "name": "Arm" } ] } ] }
            """);

        var prefab = Resources.Load<GameObject>("Prefabs/Waver")!;
        var animator = prefab.GetComponent<Animator>()!;
        // Assert.Same asks for the very same object, so the prefab's field and a direct load must
        // share one controller.
        Assert.Same(Resources.Load<AnimatorController>("Animations/Test"), animator.Controller);
        // No frame has run yet: the only state is the default one, and its clip is current as soon
        // as the prefab is loaded.
        Assert.Equal("Wave", animator.GetCurrentClipName());
        Assert.Equal(0.5f, animator.Speed);
        Assert.Equal(Vector3.Zero, prefab.Transform.Find("Arm")!.LocalPosition);
    }
}
