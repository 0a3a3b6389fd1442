using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// Sits on the hero's model and drives what the player sees of the hero: the named animations
/// (through a short trigger queue, with a watchdog that re-fires an idle pose that did not arrive),
/// the aim pose that follows the finger, the aim arrow and the two web lines.
/// <para>The aim pose is not animated over time: the aim clip of the current surface is frozen and
/// scrubbed to aim angle ÷ 360, so one clip covers every direction.</para>
/// </summary>
public partial class PlayerAnimationConrtoller : Behaviour
{
    private const string Idle = "idle", See = "see", Swing = "swing", Attack = "attack";
    private const string SwingClip = "Swing_0", AttackClip = "Attack_0";

    /// <summary>"idle0" to "idle9" and the like, put together once: every shot asks for several.</summary>
    private static readonly string[] IdleNames = Numbered(Idle), SeeNames = Numbered(See), SwingNames = Numbered(Swing),
        AttackNames = Numbered(Attack), SwingClips = Numbered(SwingClip), AttackClips = Numbered(AttackClip);

    public Animator? anim;
    /// <summary>Aim pivot; its local up axis points along the aim.</summary>
    public Transform? direction;
    /// <summary>A point on the pivot's local up axis.</summary>
    public Transform? up;
    /// <summary>The aim arrow; its first child is the graphic that turns.</summary>
    public Transform? arrow;

    public RopeBridge? ropeL;
    public RopeBridge? ropeR;

    /// <summary>Raised when the web tip reaches its point.</summary>
    public event Action? OnRopeGoEnd;

    private string animationName = "Aim_Ground";
    private string currentNameAnim = "idle1";
    private string lastNameAnim = "";
    private bool isFlip;
    private float countTimePlayAnim;
    private PlayerController? controller;
    private float countTimeCheckAnim;
    private bool isCheckAnim;

    public Transform? Direction => direction;
    public Transform? Up => up;

    /// <summary>The last logical animation asked for ("idle1", "see2", "swing4"...).</summary>
    public string CurrentNameAnim => currentNameAnim;
    /// <summary>The last logical animation actually started.</summary>
    public string LastNameAnim => lastNameAnim;
    /// <summary>The aim clip of the current surface.</summary>
    public string AnimationName => animationName;

    /// <summary>Sets the model up once it sits under the hero: the web tips stay in the world, both
    /// lines are hidden and the standing idle plays.</summary>
    public void Init()
    {
        DetachEndPoint(ropeL);
        DetachEndPoint(ropeR);
        OffRope();
        controller = Transform.Parent?.GetComponent<PlayerController>();
        anim?.Play("Aim_Ground_Idle");
    }

    protected override void Update()
    {
        UpdateQueue();
        UpdateWatchdog();
        UpdateRopeGrowth();
    }

    public void PlayAnimIdle(int state)
    {
        currentNameAnim = Named(IdleNames, Idle, state);
        if (currentNameAnim == lastNameAnim) return;
        ActiveArrow(false);
        lastNameAnim = currentNameAnim;
        PlayAnim(currentNameAnim);
        SetSpeed(1f);
        OffRope();
    }

    /// <summary>Starts aiming from a surface (1 ground, 2 wall, 3 ceiling) or in the air (4).</summary>
    public void PlayAnimSee(int state)
    {
        currentNameAnim = Named(SeeNames, See, state);
        ActiveArrow(false);
        if (currentNameAnim == lastNameAnim) return;
        lastNameAnim = currentNameAnim;
        PlayAnim(currentNameAnim);
        animationName = state switch
        {
            1 => "Aim_Ground",
            2 => "Aim_Wall",
            3 => "Aim_Celing",
            4 => "Aim_Air",
            _ => animationName,
        };
        ActiveArrow(true);
        var hand = state <= 1 ? (isFlip ? ropeR : ropeL) : (isFlip ? ropeL : ropeR);
        if (arrow is not null && hand?.Transform.Parent is { } holder)
        {
            arrow.SetParent(holder, true);
            arrow.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Swings along a shot; the number is the aim sector (1 is also the surface move).</summary>
    public void PlayAnimSwing(int state, bool showRope)
    {
        currentNameAnim = Named(SwingNames, Swing, state);
        ActiveArrow(false);
        if (currentNameAnim == lastNameAnim) return;
        OffRope();
        if (lastNameAnim == SeeNames[2])
        {
            anim?.Play(Named(SwingClips, SwingClip, state));
            SetRadiusRig(COLLIDER_TYPE.NORMAL);
        }
        else PlayAnim(currentNameAnim);
        SetSpeed(1f);
        lastNameAnim = currentNameAnim;
        if (showRope) ActiveRope(state is >= 1 and <= 3 ? Controller.Direction.LEFT : Controller.Direction.RIGHT);
    }

    /// <summary>Plays an attack pose (1 to 3) at once, past the queue, and reshapes the body collider.</summary>
    public void PlayAnimAttack(int state)
    {
        currentNameAnim = Named(AttackNames, Attack, state);
        ActiveArrow(false);
        if (currentNameAnim == lastNameAnim) return;
        lastNameAnim = currentNameAnim;
        listCacheAnim.Clear();
        anim?.Play(Named(AttackClips, AttackClip, state));
        switch (state)
        {
            case 1: SetRadiusRig(COLLIDER_TYPE.ATTACK_1); break;
            case 2: SetRadiusRig(COLLIDER_TYPE.ATTACK_2); break;
            case 3: SetRadiusRig(COLLIDER_TYPE.ATTACK_3); break;
        }
        SetSpeed(1f);
    }

    private static string[] Numbered(string prefix)
    {
        var names = new string[10];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + i;
        return names;
    }

    private static string Named(string[] names, string prefix, int state) =>
        (uint)state < (uint)names.Length ? names[state] : prefix + state;

    public void PlayAnimDie() => anim?.SetTrigger("die");

    /// <summary>The aim pose for an aim angle in degrees (0 up, counter-clockwise): the aim clip is
    /// frozen at angle ÷ 360 (mirrored when the hero faces -1) and the arrow's graphic turns.</summary>
    public void StartRecord(float value)
    {
        SetSpeed(0f);
        if (arrow is not null && arrow.ChildCount > 0) arrow.GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, value);
        float t = value / 360f;
        bool facingPlus = Transform.Parent is not { } p || p.LocalScale.Z == 1f;
        anim?.Play(animationName, facingPlus ? t : 1f - t);
        SetRadiusRig(COLLIDER_TYPE.NORMAL);
        countTimePlayAnim = Time.TimeSinceLevelLoad;
        if (arrow is not null) Unturn(arrow);
    }

    /// <summary>Gives the arrow world rotation zero. The hero's facing mirrors everything below it,
    /// the arrow too, so the arrow undoes the mirror in its own scale: its graphic then turns to
    /// the aim angle on screen at either facing.</summary>
    private static void Unturn(Transform arrow)
    {
        arrow.Rotation = Quaternion.Identity;
        var s = arrow.Parent?.LossyScale ?? Vector3.One;
        float handedness = s.X * s.Y * s.Z < 0f ? -1f : 1f;
        var own = arrow.LocalScale;
        arrow.LocalScale = new Vector3(MathF.Abs(own.X) * handedness, own.Y, own.Z);
    }

    public void SetSpeed(float speed)
    {
        if (anim is not null) anim.Speed = speed;
    }

    /// <summary>Back to speed 1 unless the pose is frozen (an aim pose stays put).</summary>
    public void UpdateSpeed()
    {
        if (anim is not null && anim.Speed > 0f) anim.Speed = 1f;
    }

    public void ResetAnim() => anim?.Rebind();

    public void SetFlip(bool isFlip) => this.isFlip = isFlip;

    public void ActiveArrow(bool isActive) => arrow?.GameObject.SetActive(isActive);

    /// <summary>Watches for an idle pose that did not arrive: from a release on, every 0.3 s of game
    /// time, the last idle trigger is sent again while the clip playing is not that idle. A press
    /// disarms it; the frame's presses and releases count in the order they came, so the last one decides.</summary>
    private void UpdateWatchdog()
    {
        var events = Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == PointerEventKind.Move) continue;
            countTimeCheckAnim = 0f;
            isCheckAnim = events[i].Kind == PointerEventKind.Up;
        }
        if (!isCheckAnim) return;
        countTimeCheckAnim += Time.DeltaTime;
        if (countTimeCheckAnim > 0.3f)
        {
            countTimeCheckAnim = 0f;
            CheckAnimInfo();
        }
    }

    private void CheckAnimInfo()
    {
        if (anim?.GetCurrentClipName(0) is not { } clip) return;
        if (!CheckAnimNameIsIdle(lastNameAnim, clip)) anim.SetTrigger(lastNameAnim);
    }

    /// <summary>False only when <paramref name="animName"/> is an idle whose clip is not the one
    /// playing (the air idle always counts as missing).</summary>
    private static bool CheckAnimNameIsIdle(string animName, string nameCheck)
    {
        if (!animName.Contains(Idle, StringComparison.Ordinal)) return true;
        return animName switch
        {
            "idle1" => nameCheck is "Ground_Idle" or "Ground_Rebounce",
            "idle2" => nameCheck is "Wall_Idle" or "Wall_Rebounce",
            "idle3" => nameCheck is "Celing_Idle" or "Celing_Rebounce",
            _ => false,
        };
    }

    /// <summary>Hides the arrow and forgets a pending idle re-fire.</summary>
    private void StopCorountine()
    {
        StopRefire();
        ActiveArrow(false);
    }
}
