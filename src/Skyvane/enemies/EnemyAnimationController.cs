using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// Drives an enemy model's animator by named triggers: idle variations every few seconds, the shield
/// bearer's walks, falling, standing up and dying. The idle variations call <see cref="EndIdle"/>
/// from their last frame.
/// </summary>
public sealed class EnemyAnimationController : Behaviour
{
    /// <summary>Seconds between two idle variations, drawn uniformly.</summary>
    public const float IdleWaitMin = 3f, IdleWaitMax = 6f;
    /// <summary>The idle variations' triggers, drawn by number 2 to 4.</summary>
    private static readonly string[] IdleVariations = { "idle2", "idle3", "idle4" };

    public Animator? anim;
    public bool isShield;
    private Routine? idleCoroutine;
    private string _nextIdle = "";
    private Action? _fireNextIdle;

    protected override void Awake()
    {
        if (!IsAlive(anim)) anim = GetComponent<Animator>();
        if (!isShield) RandomAnimIdle();
    }

    public void RandomAnimIdle()
    {
        float wait = GameRandom.Range(IdleWaitMin, IdleWaitMax);
        int index = GameRandom.Range(2, 5);
        StopRoutine(idleCoroutine);
        _nextIdle = IdleVariations[index - 2];
        idleCoroutine = Invoke(_fireNextIdle ??= () => Fire(_nextIdle), wait);
    }

    /// <summary>Called by the last frame of an idle variation.</summary>
    public void EndIdle()
    {
        Fire("idle1");
        RandomAnimIdle();
    }

    public void ShieldMove() => Walk("shield_walk");
    public void ShieldMoveBack() => Walk("shield_walk_back");
    public void ShieldTurnBack() => Walk("shield_180");

    /// <summary>Freezes the current pose.</summary>
    public void ShieldIdle() => SetSpeed(0f);

    public void ReturnSpeed() => SetSpeed(1f);

    /// <summary>Mirrors the model's parent (it turned round) and walks on.</summary>
    public void OnShiledBack()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            var s = parent.LocalScale;
            parent.LocalScale = new Vector3(1f, 1f, -s.Z);
        }
        ShieldMove();
    }

    public void PlayerAnimAttack(string animName) => Fire(animName);
    public void PlayAnimFail() => Fire("fail");
    public void PlayAnimStandUp() => Fire("standup");
    public void PlayAnimDie() => Fire("die");

    private void Walk(string trigger)
    {
        Fire(trigger);
        SetSpeed(1f);
    }

    private void Fire(string trigger)
    {
        if (IsAlive(anim)) anim.SetTrigger(trigger);
    }

    private void SetSpeed(float speed)
    {
        if (IsAlive(anim)) anim.Speed = speed;
    }
}
