using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

// The aim, every frame the finger is down while aiming: the angle and its sector from the drag, the
// aim pose, then two rays along the aim: the landing ray finds the surface (or rock, or switch) and
// its landing point, the web ray the point the web tip flies to and what it hooks.
public partial class PlayerController
{
    /// <summary>The aim angle of a drag direction, in degrees [0, 360): 0 up, 90 left, 180 down,
    /// 270 right (counter-clockwise, as the aim pivot turns about z).</summary>
    public static float AimAngle(Vector3 drag)
    {
        float angle = MathF.Atan2(-drag.X, drag.Y) * (180f / MathF.PI);
        if (angle < 0) angle += 360f;
        return angle >= 360f ? 0f : angle;
    }

    /// <summary>The sector of an aim angle.</summary>
    public static ROTATE_STATE SectorOf(float angle)
    {
        if (angle < 10 || angle > 350) return ROTATE_STATE.TOP;
        if (angle < 50 || angle > 310) return ROTATE_STATE.DIAGOL;
        if (angle < 120 || angle > 240) return ROTATE_STATE.HORIZONTAL;
        return ROTATE_STATE.DOWN;
    }

    /// <summary>The world direction of the last aim: the aim pivot's up axis in the play plane.
    /// Kept from the drag itself rather than read back from the pivot's points, which the facing
    /// mirrors together with the model.</summary>
    public Vector3 AimDirection => aimDirection;

    /// <returns>False when the frame ends here (the enemy-ahead look-out is skipped).</returns>
    private bool UpdateAim()
    {
        var drag = pointer - posClick;
        if (drag.LengthSquared() < 1e-12f) return true; // the finger is back on the anchor: keep the aim
        var n = Vector3.Normalize(drag);
        if (HasModel && EngineObject.IsAlive(animController.Direction))
            animController.Direction.Rotation = MathUtil.LookRotation(Vector3.UnitZ, new Vector3(n.X, n.Y, 0));
        zRotate = AimAngle(n);
        rotState = SectorOf(zRotate);
        animController?.StartRecord(zRotate);
        aimDirection = new Vector3(n.X, n.Y, 0);
        var aim = aimDirection;
        var origin = Transform.Position;
        if (LandingRay(origin, aim, out var hit) && !AimLanding(hit))
            return false;
        return AimWeb(origin, aim);
    }

    /// <returns>False when the frame ends here.</returns>
    private bool AimLanding(in RaycastHit hit)
    {
        var hitObject = hit.Transform.GameObject;
        if (hitObject.CompareTag(Tags.Rock) || hitObject.CompareTag(Tags.Switch))
        {
            targetObject = hitObject;
            hitPoint = hit.Point;
            MoveMarker(hit.Point);
            return false;
        }
        if (SurfaceOf(hitObject) is not { } surface) return false;
        targetObject = hitObject;
        if (!IsSame(hit.Point, hitPoint))
        {
            hitPoint = hit.Point;
            MoveMarker(hit.Point);
            var probe = PlayerCheck.Instance;
            probe.OnCheckLimit(hit.Point);
            nextState = surface;
            targetPoint = probe.Transform.Position;
        }
        MoveMarker(hit.Point);
        return true;
    }

    /// <returns>False when the frame ends here.</returns>
    private bool AimWeb(Vector3 origin, Vector3 aim)
    {
        if (!WebRay(origin, aim, out var hit))
        {
            enemyTarget = null;
            return true;
        }
        hitPoint = hit.Point;
        var hitObject = hit.Transform.GameObject;
        if (hitObject.CompareTag(Tags.Enemy) || hitObject.CompareTag(Tags.Box))
        {
            if (CarriesBarrel(hitObject)) return false;
            enemyTarget = hitObject;
        }
        else if (hitObject.CompareTag(Tags.Rock) || hitObject.CompareTag(Tags.Switch)) enemyTarget = hitObject;
        else enemyTarget = null;
        return true;
    }

    /// <summary>The landing ray: the surface, rock or switch an aim along <paramref name="aim"/> lands on.</summary>
    private static bool LandingRay(Vector3 origin, Vector3 aim, out RaycastHit hit) =>
        Physics.Raycast(origin, aim, out hit, float.PositiveInfinity, HeroLayers.LandingMask);

    /// <summary>The web ray: the first enemy, box or piece of level the web tip meets along <paramref name="aim"/>.</summary>
    private static bool WebRay(Vector3 origin, Vector3 aim, out RaycastHit hit) =>
        Physics.Raycast(origin, aim, out hit, float.PositiveInfinity, HeroLayers.WebMask);

    /// <summary>Whether the hooked object is a thrower on its barrel, the barrel still there (the web
    /// slides off him).</summary>
    private static bool CarriesBarrel(GameObject hooked) =>
        hooked.GetComponent<ThrowEnemy>() is { isHasBarriel: true } thrower && EngineObject.IsAlive(thrower.barriel);

    private void MoveMarker(Vector3 point)
    {
        if (EngineObject.IsAlive(hitTrans)) hitTrans.Position = point;
    }

    /// <summary>The placement a surface object gives the hero, or null when it is no surface.</summary>
    private static IDLE_STATE? SurfaceOf(GameObject surface)
    {
        if (surface.CompareTag(Tags.Ground)) return IDLE_STATE.GROUND;
        if (surface.CompareTag(Tags.Wall)) return IDLE_STATE.WALL;
        if (surface.CompareTag(Tags.Celing)) return IDLE_STATE.CELING;
        return null;
    }
}
