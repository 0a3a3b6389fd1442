using System.Collections;
using CoreSound;
using Skyvane.Engine;

namespace Skyvane.View;

/// <summary>
/// A lightning trap: its lightning is on for <see cref="GameData.TimeShowLightingTrap"/> and off for
/// <see cref="GameData.TimeHideLightingTrap"/>, for ever, in game time, starting in the state the
/// level gives it. While it is on and was on screen when it came on, it hums "Electric"; each trap
/// owns its loop, so one going off or leaving the screen never silences another.
/// </summary>
public sealed class LightingTrapView : Behaviour
{
    public const string LoopSound = "Electric";

    public GameObject? lighting;

    private PlayingSound? _loop;
    private readonly System.Numerics.Plane[] _planes = new System.Numerics.Plane[6];

    /// <summary>Whether this trap's own loop is playing.</summary>
    public bool IsHumming => IsAlive(_loop) && _loop.GameObject.ActiveSelf && _loop.GameObject.Name == LoopSound;

    protected override void OnEnable() => StartRoutine(Cycle());

    /// <summary>A humming trap that leaves the screen falls silent (its own loop only).</summary>
    protected override void Update()
    {
        if (IsHumming && !IsTargetVisible(Camera.Main, GameObject)) StopHum();
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            // On phase: the lightning shows as the level (or the last off phase) left it.
            if (IsAlive(lighting) && lighting.ActiveSelf && IsTargetVisible(Camera.Main, GameObject)) Hum();
            yield return new WaitForSeconds(GameData.TimeShowLightingTrap);
            if (IsAlive(lighting)) lighting.SetActive(false);
            StopHum();
            yield return new WaitForSeconds(GameData.TimeHideLightingTrap);
            if (IsAlive(lighting)) lighting.SetActive(true);
        }
    }

    /// <summary>Whether <paramref name="target"/>'s position lies inside every plane of
    /// <paramref name="camera"/>'s view (none: not visible).</summary>
    public bool IsTargetVisible(Camera? camera, GameObject target)
    {
        if (!IsAlive(camera)) return false;
        camera.GetFrustumPlanes(_planes);
        var at = target.Transform.Position;
        foreach (var plane in _planes)
            if (System.Numerics.Plane.DotCoordinate(plane, at) < 0) return false;
        return true;
    }

    private void Hum()
    {
        if (!IsHumming) _loop = SoundManager.Instance.PlayLoop(LoopSound);
    }

    private void StopHum()
    {
        if (IsHumming) _loop!.StopPlaying();
        _loop = null;
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        StopHum();
    }
}
