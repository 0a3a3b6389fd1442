using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// The web lines: which hand's line shows, the flight of the tip (the line grows while it flies),
/// the splash where it sticks, and the pull-back that retracts the line and drags a hooked enemy
/// or box to where the hero started its move.
/// </summary>
public partial class PlayerAnimationConrtoller
{
    /// <summary>Lines grow by one 36th of the shot's length per second of flight.</summary>
    private const float SegmentsPerShot = 36f;

    private RopeBridge? _currentRope, _otherRope;
    private float countTimeMove, totalTimeMove, ropeLength;
    private IDLE_STATE _fxState;
    private Action? _tipArrived, _tipArrivedPlain, _offRope;
    private Action<GameObject>? _giveBackFx, _kickIfTutorial;

    /// <summary>The line in use.</summary>
    public RopeBridge? CurrentRope => _currentRope;
    /// <summary>How long the current tip flies, in seconds.</summary>
    public float TipFlightSeconds => totalTimeMove;

    private static void DetachEndPoint(RopeBridge? rope)
    {
        if (rope?.EndPoint is { } end) end.SetParent(null, true);
    }

    /// <summary>The tips live in the world once detached; they go with the model.</summary>
    protected override void OnDestroy()
    {
        DestroyDetachedTip(ropeL);
        DestroyDetachedTip(ropeR);
    }

    private void DestroyDetachedTip(RopeBridge? rope)
    {
        if (!IsAlive(rope) || !IsAlive(rope.EndPoint)) return;
        for (var t = rope.EndPoint.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return;
        Destroy(rope.EndPoint.GameObject);
    }

    private void ActiveRope(Direction dir)
    {
        var (shown, hidden) = dir == Controller.Direction.RIGHT ? (ropeR, ropeL) : (ropeL, ropeR);
        shown?.GameObject.SetActive(true);
        hidden?.GameObject.SetActive(false);
        _currentRope = shown;
        _otherRope = hidden;
    }

    /// <summary>Hides both lines and stops whatever was tweening them.</summary>
    public void OffRope()
    {
        HideRope(ropeL);
        HideRope(ropeR);
    }

    private static void HideRope(RopeBridge? rope)
    {
        if (rope is null) return;
        rope.GameObject.SetActive(false);
        Tween.KillAll(rope.GameObject);
    }

    /// <summary>Stops the flying tips: their arrival is never raised.</summary>
    public void OffActionRope()
    {
        if (ropeL?.EndPoint is { } l) Tween.KillAll(l);
        if (ropeR?.EndPoint is { } r) Tween.KillAll(r);
    }

    /// <summary>Shoots the web tip at <paramref name="point"/>: the left hand's line from the ground,
    /// the right hand's otherwise. <see cref="OnRopeGoEnd"/> is raised when the tip gets there, then
    /// the splash shows if asked for. <paramref name="dir"/> does not matter; the splash lies flat
    /// on floors and ceilings by <paramref name="nextState"/>.</summary>
    public void SetRopeEndPoint(Vector3 point, Vector3 dir, IDLE_STATE nextState, IDLE_STATE currentState, bool isCreateFxWeb)
    {
        ActiveRope(currentState == IDLE_STATE.GROUND ? Controller.Direction.LEFT : Controller.Direction.RIGHT);
        ActiveArrow(false);
        PlaySound("WebSwing");
        var rope = _currentRope;
        if (rope?.EndPoint is not { } tip || rope.StartPoint is not { } start) return;

        Tween.KillAll(tip);
        tip.Position = start.Position;
        if (_otherRope?.EndPoint is { } mark) mark.Position = point;

        float d = Vector3.Distance(start.Position, point);
        countTimeMove = 0f;
        float speed = d < GameData.DistanceCheckRopeFar ? GameData.SpeedRopeNear : GameData.SpeedRopeFar;
        totalTimeMove = MathF.Min(speed > 0f ? d / speed : 0f, GameData.TimeMaxRopeMove);
        ropeLength = d / SegmentsPerShot;
        rope.ropeSegLen = 0f;

        _fxState = nextState;
        var flight = tip.TweenPosition(point, totalTimeMove);
        flight.OnComplete(isCreateFxWeb ? (_tipArrived ??= TipArrivedWithSplash) : (_tipArrivedPlain ??= RaiseRopeGoEnd));
    }

    private void TipArrivedWithSplash()
    {
        RaiseRopeGoEnd();
        CreateFxWeb();
    }

    private void RaiseRopeGoEnd() => OnRopeGoEnd?.Invoke();

    /// <summary>While the tip flies the line's rest length grows from 0 by its full length per second.</summary>
    private void UpdateRopeGrowth()
    {
        if (countTimeMove >= totalTimeMove) return;
        countTimeMove += Time.DeltaTime;
        if (_currentRope is { } rope) rope.ropeSegLen = ropeLength * Math.Clamp(countTimeMove, 0f, 1f);
    }

    /// <summary>The web splash at the tip, from the pool, given back after 1 s.</summary>
    private void CreateFxWeb()
    {
        var fx = ControlPool.Instance.CreatePoolByType(GameObject, POOL_TYPE.FX_WEB);
        if (fx is null || _otherRope is not { EndPoint: { } end, StartPoint: { } start }) return;
        fx.Transform.SetParent(null, true);
        float a = end.Position.X > start.Position.X ? -10f : 10f;
        float b = _fxState is IDLE_STATE.GROUND or IDLE_STATE.CELING ? 90f : 0f;
        fx.Transform.LocalEulerAngles = new Vector3(0f, a, b);
        fx.Transform.LocalScale = Vector3.One;
        fx.Transform.Position = end.Position;
        Tween.Delay(1f, _giveBackFx ??= GiveBackFx, fx, fx);
    }

    private static void GiveBackFx(GameObject fx) => ControlPool.Instance.Remove(fx);

    /// <summary>Retracts the line over a move of <paramref name="time"/> seconds towards
    /// <paramref name="targetPoint"/>; a hooked enemy (not a shield bearer) or box is pulled to where
    /// the model stands now and the line retracts when hero and object meet.</summary>
    public void RopePullBack(float time, Vector3 targetPoint, GameObject? pullObject)
    {
        var rope = _currentRope;
        float from = rope?.ropeSegLen ?? 0f;
        if (!IsAlive(pullObject) || IsShieldBearer(pullObject))
        {
            Retract(rope, from, time);
            return;
        }
        Pull(rope, from, time, targetPoint, pullObject);
    }

    /// <summary>The pull of a hooked object; its completion is handed the object.</summary>
    private void Pull(RopeBridge? rope, float from, float time, Vector3 targetPoint, GameObject pullObject)
    {
        SetPull(pullObject);

        Vector3 here = Transform.Position;
        float d = Vector3.Distance(pullObject.Transform.Position, here);
        // A move of no length (a surface move to where the hero stands) pulls as if it took a frame.
        float v = Vector3.Distance(targetPoint, here) / MathF.Max(time, 1e-4f);
        v = MathF.Max(v, 1e-4f);
        float pullSpeed = MathF.Max(GameData.PullSpeed, 1e-4f);
        float meet = d / (v + v * pullSpeed);
        Invoke(_offRope ??= OffRope, meet);

        DeActiveTutorial(pullObject);
        float pull = d / (v * pullSpeed);
        pullObject.Transform.TweenPosition(here, pull).OnComplete(_kickIfTutorial ??= KickIfTutorial, pullObject);
        rope?.EndPoint?.TweenPosition(here, pull);
        PullItem(pull);
        Retract(rope, from, meet);
    }

    private void KickIfTutorial(GameObject pulled)
    {
        if (CheckTutorial(pulled)) KickTheBox(pulled);
    }

    private static void Retract(RopeBridge? rope, float from, float seconds)
    {
        if (rope is null) return;
        Tween.Value(from, 0.01f, seconds, rope.RestLengthSetter, rope.GameObject);
    }
}
