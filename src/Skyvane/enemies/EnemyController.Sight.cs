using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

// Sight and the attack clock: the hero walking into the sight volume engages the enemy, which faces
// him and, if armed, attacks after a first delay and then at intervals until he leaves the sight,
// goes too far, or is hit. Everything freezes once the game is over.
public partial class EnemyController
{
    /// <summary>The sight volume reports the hero: the first sighting engages, every one shows the mark.</summary>
    public virtual void SeePlayer(GameObject playerObject)
    {
        if (state == 0)
        {
            player = playerObject.GetComponent<PlayerController>();
            state = 1;
        }
        SetSpotted("show");
    }

    /// <summary>The hero is gone: back to idle with the clock reset.</summary>
    public virtual void PlayerExit()
    {
        state = 0;
        countTime = 0;
        SetSpotted("hide");
    }

    /// <summary>One of this enemy's attack volumes reached the hero.</summary>
    public void HitPlayer(GameObject playerObject)
    {
        if (!isAlive) return;
        state = 0;
        if (playerObject.GetComponent<PlayerController>() is { } hero) hero.OnHit(Transform.Position);
    }

    /// <summary>Fires the attack trigger; the harm comes from the weapon's attack volume.</summary>
    public virtual void Attack()
    {
        if (IsAlive(animController) && IsAlive(animController.anim)) animController.anim.SetTrigger(_attackName);
    }

    protected override void Update()
    {
        if (!HeroStarted()) return;
        bool over = PlayerController.isGameOver;
        if (state == 0 && isAlive && !over) CheckFailing();
        if (state >= 1 && isAlive && !over) Engage();
        if (!isAlive && countTimeAlive > 0) GreyOut();
    }

    /// <summary>Nothing moves before play starts: the hero (seen, or the level root's) says when.</summary>
    private bool HeroStarted()
    {
        var hero = Hero;
        return hero is not null && hero.isStartGame;
    }

    private void Engage()
    {
        if (LostThePlayer()) return;
        SetFacing(player.Transform.Position.X > Transform.Position.X);
        if (type is not (ENEMY_TYPE.SWORD or ENEMY_TYPE.DYNAMIC or ENEMY_TYPE.BOX)) return;
        countTime += Time.DeltaTime;
        if (state == 1 && countTime >= _timeStartAttack)
        {
            state = 2;
            Attack();
            countTime = 0;
        }
        else if (state == 2 && countTime >= _timeDistanceAttack)
        {
            Attack();
            countTime = 0;
        }
    }

    /// <summary>The engaged hero is gone or beyond <see cref="distanceSee"/>: the enemy lets him go
    /// (<see cref="PlayerExit"/>) and the frame's watch ends.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(false, nameof(player))]
    protected bool LostThePlayer()
    {
        if (IsAlive(player) && Vector3.Distance(Transform.Position, player.Transform.Position) <= distanceSee) return false;
        PlayerExit();
        return true;
    }

    /// <summary>Looks towards +x or -x: the sign of the depth scale is the facing.</summary>
    protected void SetFacing(bool towardsPlusX)
    {
        float f = scaleFactor;
        Transform.LocalScale = new Vector3(f, f, towardsPlusX ? f : -f);
    }

    protected void SetSpotted(string trigger)
    {
        if (IsAlive(animSpotted)) animSpotted.SetTrigger(trigger);
    }
}
