using System.Numerics;

namespace Skyvane.Controller;

// Facing: the hero looks into the half-plane it aims at, by mirroring itself along its local z.
public partial class PlayerController
{
    /// <summary>Faces the current aim: -1 for aims into the left half (below 180), +1 into the right
    /// half (above 180), unchanged at exactly 180. Skipped once after a bounce.</summary>
    private void RotatePlayer()
    {
        if (!isRotPlayer)
        {
            isRotPlayer = true;
            return;
        }
        float facing = Facing;
        if (zRotate < 180) facing = -1;
        else if (zRotate > 180) facing = 1;
        SetFacing(facing);
    }

    private void SetFacing(float facing) => Transform.LocalScale = new Vector3(1, 1, facing);
}
