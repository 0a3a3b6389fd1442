using System.Numerics;

namespace Skyvane.Controller;

// The body collider: standing, and stretched along the facing for the strike poses. Only the
// first capsule of the hero changes.
public partial class PlayerController
{
    public void SetRadiusRig(COLLIDER_TYPE type)
    {
        if (colliders.Length == 0 || !Skyvane.Engine.EngineObject.IsAlive(colliders[0])) return;
        var capsule = colliders[0];
        var (axis, height, radius, center) = type switch
        {
            COLLIDER_TYPE.NORMAL => (1, 1.8f, 0.34f, new Vector3(0, 0.1f, -0.1f)),
            COLLIDER_TYPE.ATTACK_1 => (2, 2.3f, 0.58f, new Vector3(0, 0.1f, -0.1f)),
            COLLIDER_TYPE.ATTACK_2 => (2, 2.3f, 0.58f, new Vector3(0.2f, 0.15f, -0.1f)),
            _ => (1, 1.8f, 0.34f, new Vector3(0, 0.42f, -0.1f)),
        };
        capsule.Direction = axis;
        capsule.Height = height;
        capsule.Radius = radius;
        capsule.Center = center;
    }
}
