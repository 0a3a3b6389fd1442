using System.Numerics;
using Skyvane;
using Skyvane.Engine;
using Skyvane.UI;

/// <summary>
/// The coin of a broken box: it pops up for 0.4 s, flies to the hero in 0.5 s of game time (following
/// it as it moves), and on arrival goes back to its pool, leaves a pick-up effect and pays 5 money.
/// </summary>
public class CashView : Behaviour
{
    public Transform? player;
    public float time;
    public Vector3 startPos;

    public const float POP_SECONDS = 0.4f;
    public const float FLIGHT_SPEED = 2f;

    public void Init(Transform target)
    {
        startPos = Transform.Position;
        time = 0f;
        player = null;
        GameObject.SetActive(true);
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, POP_SECONDS).SetEase(Ease.Linear).OnComplete(() => player = target);
    }

    protected override void Update()
    {
        if (!IsAlive(player)) return;
        time += FLIGHT_SPEED * Time.DeltaTime;
        var at = startPos + (player.Position - startPos) * Math.Clamp(time, 0f, 1f);
        Transform.Position = at;
        if (time < 1f) return;
        player = null;
        ControlPool.Instance.Remove(Transform);
        ShowPickUp(at);
        HeaderView.Instance?.AddMoneyBox();
    }

    private static void ShowPickUp(Vector3 at)
    {
        var fx = ControlPool.Instance.CreatePoolByType((Transform?)null, POOL_TYPE.FX_GET_MONEY);
        if (fx is null) return;
        fx.SetParent(null, true);
        fx.Rotation = Quaternion.Identity;
        fx.LocalScale = Vector3.One;
        fx.Position = at;
        if (fx.ChildCount == 0) return;
        // The effect plays from the moment its object becomes active.
        var effect = fx.GetChild(0).GameObject;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
