using Skyvane.View;

namespace Skyvane;

/// <summary>
/// How the camera rig of the level scene frames a level, and the anchors worked out from it. The
/// main camera sits <see cref="CameraAboveHolder"/> above its holder and <see cref="CameraDistance"/>
/// in front of the play plane, so at 40 degrees on a 9:16 screen it sees 14.2 cells across and
/// 2 × <see cref="HalfViewHeight"/> up.
/// </summary>
public static class LevelFraming
{
    /// <summary>Depth of the play plane: characters, props and the middle of the rock.</summary>
    public const float PlayPlaneZ = -6.9f;
    public const float CameraAboveHolder = 5f;
    public const float CameraDistance = 34.6f;
    public const float HalfViewHeight = 12.6f;
    /// <summary>How far above the hero's resting height on the lowest floor the low-camera zone of a
    /// following level ends.</summary>
    public const float FollowMinAboveFloor = 0.5f;
    /// <summary>How far the camera eases from its low to its near offset in a following level.</summary>
    public const float FollowEaseRows = 5f;

    /// <summary>The heights of the min, bottom and top anchors; <paramref name="lowestRestY"/> is the
    /// hero's resting height on the lowest floor of the map.</summary>
    public static (float Min, float Bottom, float Top) Anchors(LevelCamera camera, LevelMap map, float lowestRestY)
    {
        const float ease = MapView.FAR_ABOVE - MapView.NEAR_ABOVE;
        switch (camera.Mode)
        {
            case LevelCameraMode.Fixed:
            {
                // From min up the holder stays at min + FAR_ABOVE: the band min..bottom is exactly as
                // long as the offset it eases away, and bottom = top stops the rise at once.
                float min = map.Height * 0.5f - CameraAboveHolder - MapView.FAR_ABOVE;
                return (min, min + ease, min + ease);
            }
            case LevelCameraMode.Follow:
            {
                float min = lowestRestY + FollowMinAboveFloor;
                float bottom = min + FollowEaseRows;
                float top = MathF.Max(bottom, map.Height - HalfViewHeight - CameraAboveHolder - MapView.NEAR_ABOVE);
                return (min, bottom, top);
            }
            default: return (camera.Min, camera.Bottom, camera.Top);
        }
    }
}
