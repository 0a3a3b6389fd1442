using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Controller;

// The start of a level: the hero goes to the level's start marker, faces the way the level says,
// stands on the ground below it and becomes the hero the level root follows.
public partial class PlayerController
{
    /// <summary>Name of the level's start marker.</summary>
    public const string StartMarker = "PlayerStart";
    private const float StartGroundReach = 1.1f;

    private void PlaceAtLevelStart()
    {
        var map = FindFirstObjectByType<MapView>();
        if (!EngineObject.IsAlive(map)) return;
        map._player = this;
        var marker = FindNamed(map.Transform, StartMarker);
        if (marker is null) return;
        Transform.Position = marker.Position;
        float facing = marker.GetComponent<LevelPlacement>()?.Get("face", "right") == "left" ? -1f : 1f;
        SetFacing(facing);
        zRotate = facing > 0 ? 270f : 90f;
        aimDirection = new System.Numerics.Vector3(facing, 0, 0);
        // The marker may carry a stand-in look of the hero; the hero itself stands there now.
        marker.GameObject.SetActive(false);
        if (Physics.Raycast(marker.Position, -System.Numerics.Vector3.UnitY, out var hit, StartGroundReach, HeroLayers.GeometryMask)
            && hit.Transform.CompareTag(Tags.Ground))
            lastTarget = hit.Transform.GameObject;
        TakeReviveCheckpoint(lastTarget);
    }

    private static Transform? FindNamed(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (FindNamed(child, name) is { } found) return found;
        }
        return null;
    }
}
