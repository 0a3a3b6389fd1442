using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// Sits on the hero's model and drives what the player sees of the hero: the named animations,
/// the aim pose that follows the finger, the aim arrow and the two web lines.
/// </summary>
public class PlayerAnimationConrtoller : Behaviour
{
    public Animator? anim;
    public Transform? direction;
    public Transform? up;
    public Transform? arrow;
    public RopeBridge? ropeL;
    public RopeBridge? ropeR;

    /// <summary>Raised when the web tip reaches its point.</summary>
    public event Action? OnRopeGoEnd;

    public Transform? Direction => direction;
    public Transform? Up => up;

    public void Init() { }
    public void PlayAnimIdle(int state) { }
    public void PlayAnimSwing(int state, bool showRope) { }
    public void PlayAnimAttack(int state) { }
    public void PlayAnimSee(int state) { }
    public void PlayAnimDie() { }
    public void StartRecord(float value) { }
    public void OffRope() { }
    public void OffActionRope() { }
    public void SetSpeed(float speed) { }
    public void UpdateSpeed() { }
    public void SetRopeEndPoint(Vector3 point, Vector3 dir, IDLE_STATE nextState, IDLE_STATE currentState, bool isCreateFxWeb) { }
    public void RopePullBack(float time, Vector3 targetPoint, GameObject? pullObject) { }
    public void ActiveArrow(bool isActive) { }
    public void ResetAnim() { }
    public void SetFlip(bool isFlip) { }
    public void PlayAnim(string triggerName) { }

    internal void RaiseRopeGoEnd() => OnRopeGoEnd?.Invoke();
}
