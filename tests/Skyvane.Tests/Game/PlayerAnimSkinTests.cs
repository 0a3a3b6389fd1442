/*
 * Checks the shipped skin prefabs against what the animation controller needs: wired fields,
 * ragdoll bones at rest, distinct colours, and known trigger and state names. The constructor
 * points Resources at the assets folder before any test loads from it. Most tests inspect a loaded
 * prefab or controller without running a frame. The last one mounts a skin under a hero and plays
 * it, which ties the real clips to the aim direction and the web line.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The six skin models and the hero's animation controller asset they play.</summary>
public class PlayerAnimSkinTests
{
    public static TheoryData<int> Skins => new() { 1, 2, 3, 4, 5, 6 };

    public PlayerAnimSkinTests()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>
    /// Throws when the prefab is missing, so the failure names the skin. Each call returns a new
    /// instance.
    /// </summary>
    private static GameObject Load(int skin) =>
        EngineObject.Instantiate(Resources.Load<GameObject>("Player/Player_" + skin) ?? throw new InvalidOperationException("no skin " + skin));

    [Theory]
    [MemberData(nameof(Skins))]
    public void ASkinCarriesTheAimPivotTheArrowAndAWebLineInEachHand(int skin)
    {
        var anim = Load(skin).GetComponent<PlayerAnimationConrtoller>()!;

        Assert.Equal("Hero", anim.anim!.Controller!.Name);
        // The pivot and its up point have to be parent and child one unit apart, since that offset
        // gives the aim direction.
        Assert.Same(anim.direction, anim.up!.Parent);
        Assert.Equal(Vector3.UnitY, anim.up.LocalPosition);
        Assert.False(anim.arrow!.GameObject.ActiveSelf);
        Assert.True(anim.arrow.ChildCount > 0);
        Assert.Equal("Hand.L", anim.ropeL!.Transform.Parent!.Name);
        Assert.Equal("Hand.R", anim.ropeR!.Transform.Parent!.Name);
        foreach (var rope in new[] { anim.ropeL, anim.ropeR })
        {
            // A web line needs its renderer on the same object, and both end points directly under
            // it so that they move with the hand.
            Assert.NotNull(rope.GetComponent<LineRenderer>());
            Assert.Same(rope.Transform, rope.StartPoint!.Parent);
            Assert.Same(rope.Transform, rope.EndPoint!.Parent);
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void ASkinsRagdollBonesAreInertUntilSwitchedOn(int skin)
    {
        var model = Load(skin);
        // Inactive objects are included, so a bone that is switched off is still counted and
        // checked.
        var bodies = model.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        var colliders = model.GetComponentsInChildren<Collider>(includeInactive: true);

        Assert.Equal(11, bodies.Length);
        Assert.All(bodies, b => Assert.True(b.IsKinematic, b.Name));
        Assert.All(colliders, c => Assert.False(c.Enabled, c.Name));
        Assert.DoesNotContain(colliders, c => c is BoxCollider);
        // Eleven bodies linked in a tree need ten joints, with one body as the root.
        Assert.Equal(10, model.GetComponentsInChildren<CharacterJoint>(includeInactive: true).Length);
    }

    [Fact]
    public void EverySkinLooksDifferent()
    {
        // A skin's look is its sorted set of distinct colours. Repeats and part order drop out, so
        // two skins that only arrange the same colours differently count as equal and fail.
        var looks = Enumerable.Range(1, 6).Select(s => string.Join(",", Load(s).GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true)
            .Select(p => p.Color.ToString()).Distinct().Order())).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    /// <summary>Every name the controller sends or plays is one the hero's controller asset knows, so
    /// nothing it asks for is silently ignored.</summary>
    [Fact]
    public void TheHeroControllerHasEveryTriggerAndStateTheAnimationControllerUses()
    {
        var controller = Resources.Load<AnimatorController>("Animations/Hero/Hero")!;
        // TriggerIndex is negative for an unknown name. Three prefixes with numbers 1 to 4 give 12
        // triggers, and die is checked after them.
        foreach (var prefix in new[] { "idle", "see", "swing" })
            for (int i = 1; i <= 4; i++) Assert.True(controller.TriggerIndex(prefix + i) >= 0, prefix + i);
        Assert.True(controller.TriggerIndex("die") >= 0);
        // Five aim states, four swings and three attacks make 12 names, the same as the rig's
        // Direct list.
        var states = new[] { "Aim_Ground_Idle", "Aim_Ground", "Aim_Wall", "Aim_Celing", "Aim_Air" }
            .Concat(Enumerable.Range(1, 4).Select(i => "Swing_0" + i)).Concat(Enumerable.Range(1, 3).Select(i => "Attack_0" + i));
        foreach (var state in states) Assert.NotNull(controller.FindState(state));
    }

    [Fact]
    public void AMountedSkinAimsWithTheRealClipsAndShootsItsWebFromTheHand()
    {
        var data = new GameObject("GameData").AddComponent<GameData>();
        data.SetConfig(new GameConfig { distanceRopeFar = 3f, speedRopeNear = 20f, speedRopeFar = 40f, timeMaxRopeMove = 1f, pullSpeed = 2f });
        var hero = new GameObject("Hero");
        hero.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        // Mounted with the offset and half turn that PlayerAnimRig uses, but at scale 1. The
        // hero's scale is left alone, so he faces +1.
        var model = Utils.MyUtils.createGO(Resources.Load<GameObject>("Player/Player_3"), hero, Vector3.One, new Vector3(0f, -0.772f, 0f), new Vector3(0f, 180f, 0f))!;
        var anim = model.GetComponent<PlayerAnimationConrtoller>()!;
        anim.Init();
        GameLoop.Frames(2);
        Assert.Equal("Ground_Idle", anim.anim!.GetCurrentClipName());

        anim.PlayAnimSee(1);
        // Outlasts the 0.25 s trigger hold before the aim is set.
        GameLoop.Seconds(0.3f);
        var shoulder = model.Transform.Find("Hips/Spine/Chest/UpperArm.L")!;
        var hand = anim.ropeL!.Transform.Parent!;
        anim.StartRecord(300f);
        GameLoop.Frames(1);
        // The arm is measured from shoulder to hand. By (-sin, cos) of 300 degrees it should run
        // along about (0.87, 0.5), and the 0.05 tolerance leaves room for the pose in the clip.
        var arm = Vector3.Normalize(hand.Position - shoulder.Position);
        // 300 degrees: up and to the right on screen (facing +1).
        Assert.True(Vector3.Distance(new Vector3(MathF.Sin(60f * MathUtil.Deg2Rad), MathF.Cos(60f * MathUtil.Deg2Rad), 0f), arm) < 0.05f, $"arm along {arm}");

        var start = anim.ropeL.StartPoint!.Position;
        anim.SetRopeEndPoint(start + new Vector3(2f, 1f, 0f), Vector3.UnitX, IDLE_STATE.WALL, IDLE_STATE.GROUND, false);
        GameLoop.Frames(3);
        var line = anim.ropeL.GetComponent<LineRenderer>()!;
        Assert.True(anim.ropeL.GameObject.ActiveInHierarchy);
        // Z is cleared on both sides, so only the position in the screen plane has to match.
        Assert.True(Vector3.Distance(anim.ropeL.StartPoint.Position with { Z = 0f }, line.GetPosition(0) with { Z = 0f }) < 1e-3f);
    }
}
