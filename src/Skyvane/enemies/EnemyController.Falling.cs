using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

// The fall check of an idle enemy: dropping faster than half a unit per second starts the fall
// pose, ground found just below ends it with a stand-up; a short cool-down follows creation and
// every stand-up.
public partial class EnemyController
{
    /// <summary>Downward speed above which an idle enemy counts as falling.</summary>
    public const float FallSpeed = 0.5f;
    /// <summary>How far below its feet a falling enemy looks for ground.</summary>
    public const float GroundReach = 0.5f;
    private static readonly int GroundMask = LayerMask.GetMask("Default");

    protected void CheckFailing()
    {
        if (countDelayFail > 0) countDelayFail -= Time.DeltaTime;
        if (isFail)
        {
            if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, GroundReach, GroundMask)
                && hit.Transform.CompareTag(Tags.Ground))
            {
                isFail = false;
                if (IsAlive(animController)) animController.PlayAnimStandUp();
                countDelayFail = FallCoolDown;
            }
            if (isFail) return;
        }
        if (IsAlive(rig) && rig.Velocity.Y < -FallSpeed && countDelayFail <= 0)
        {
            isFail = true;
            if (IsAlive(animController)) animController.PlayAnimFail();
        }
    }
}
