using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The surface probe: an invisible object that turns a point on or near a surface into the place
/// the hero rests there. It feels with four short rays for a ceiling above, a ground below and a
/// wall to either side, and moves onto the surface offsets of <see cref="CONFIG"/>; a point in a
/// corner is snapped on both axes. Callers read the probe's position afterwards.
/// </summary>
public class PlayerCheck : Singleton<PlayerCheck>
{
    /// <summary>Local depth of the probe: the play plane.</summary>
    public const float PlayPlaneZ = -6.9f;
    private const float RayLead = 0.3f;
    private const float UpReach = 1.5f;
    private const float DownReach = 1.1f;
    private const float SideReach = 0.77f;

    public void OnCheckLimit(Vector3 point)
    {
        Transform.Position = point;
        var p = point;
        if (Feel(p + new Vector3(0, -RayLead, 0), Vector3.UnitY, UpReach, "Celing") is { } ceiling)
            p.Y = ceiling.line.Y + CONFIG.POS_CELING;
        if (Feel(p + new Vector3(0, RayLead, 0), -Vector3.UnitY, DownReach, "Ground") is { } ground)
            p.Y = ground.line.Y + CONFIG.POS_GROUND;
        if (Feel(p + new Vector3(-RayLead, 0, 0), Vector3.UnitX, SideReach, "Wall") is { envType: ENV_TYPE.WALL_RIGHT } right)
            p.X = right.line.X + CONFIG.POS_WALL;
        if (Feel(p + new Vector3(RayLead, 0, 0), -Vector3.UnitX, SideReach, "Wall") is { envType: ENV_TYPE.WALL_LEFT } left)
            p.X = left.line.X - CONFIG.POS_WALL;
        Transform.Position = p;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, PlayPlaneZ);
    }

    /// <summary>The surface a level-geometry ray meets first, when it carries <paramref name="tag"/>
    /// and a marker with a reference point.</summary>
    private static (ENV_TYPE envType, Vector3 line)? Feel(Vector3 from, Vector3 along, float reach, string tag)
    {
        if (!Physics.Raycast(from, along, out var hit, reach, Controller.HeroLayers.GeometryMask)) return null;
        var surface = hit.Transform.GameObject;
        if (!surface.CompareTag(tag)) return null;
        var marker = surface.GetComponent<ReferenceENV>();
        if (!EngineObject.IsAlive(marker) || !EngineObject.IsAlive(marker.posCheck)) return null;
        return (marker.envType, marker.posCheck.Position);
    }
}
