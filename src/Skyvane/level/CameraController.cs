using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// The win shot: after the last kill every camera of <see cref="listCamera"/> zooms from 40 to 20
/// degrees in 0.1 s while this object slides to centre the hero in x and y (its depth kept) and then
/// keeps tracking him. Also switches the extra camera (index 3) on and off.
///
/// The move is this object's own: it writes its local position, so what its parents do (the camera
/// holder's follow, the rig's shake) stays on top of it. The shake of the last kill therefore shows
/// through the win shot, and the shot is measured from where the camera rests, not from where the
/// shake happened to have thrown it when the shot began.
/// </summary>
public class CameraController : Singleton<CameraController>
{
    public Camera[] listCamera = [];
    public Vector3 startPos;
    public Transform? player;
    public float time;

    public const float WIN_FOV_FROM = 40f;
    public const float WIN_FOV_TO = 20f;
    public const float WIN_ZOOM_SECONDS = 0.1f;
    /// <summary>Progress of the win move per second of game time (it arrives after 0.1 s).</summary>
    public const float WIN_MOVE_RATE = 10f;
    public const int EXTRA_CAMERA = 3;

    private Vector3 _startLocal;

    public void ShowWin(Transform player)
    {
        Tween.Value(WIN_FOV_FROM, WIN_FOV_TO, WIN_ZOOM_SECONDS, SetFieldOfView, this);
        this.player = player;
        startPos = Transform.Position - ShakeAbove();
        _startLocal = Transform.LocalPosition;
    }

    /// <summary>How far a running shake of one of this object's parents has moved it off its rest
    /// position (world units); zero when nothing above it shakes.</summary>
    private Vector3 ShakeAbove()
    {
        var shake = FindFirstObjectByType<CameraShake>();
        if (!EngineObject.IsAlive(shake) || shake.camTransform is not { } shaken) return Vector3.Zero;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t, shaken)) return shake.Displacement;
        return Vector3.Zero;
    }

    private void SetFieldOfView(float fov)
    {
        foreach (var camera in listCamera)
            if (EngineObject.IsAlive(camera)) camera.FieldOfView = fov;
    }

    /// <summary>Shows or hides the extra camera (the scene provides four cameras).</summary>
    public void ActiveCameraPlayer(bool isActive)
    {
        if (listCamera.Length > EXTRA_CAMERA && EngineObject.IsAlive(listCamera[EXTRA_CAMERA]))
            listCamera[EXTRA_CAMERA].GameObject.SetActive(isActive);
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.IsAlive(player)) return;
        time += WIN_MOVE_RATE * Time.DeltaTime;
        var hero = player.Position;
        var target = new Vector3(hero.X, hero.Y, startPos.Z);
        var move = (target - startPos) * Math.Clamp(time, 0f, 1f);
        Transform.LocalPosition = _startLocal + (Transform.Parent is { } parent ? Vector3.TransformNormal(move, parent.WorldToLocalMatrix) : move);
    }
}
