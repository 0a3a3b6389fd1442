using System.Numerics;

namespace Skyvane.Controller;

// Falling after a failed move: the hero drops at a constant speed (gravity stays off) until it
// touches any ground.
public partial class PlayerController
{
    public void Failing()
    {
        isFail = true;
        Velocity = new Vector3(0, GameData.VelocityFail, 0);
    }
}
