using System.Collections;
using System.Numerics;
using Skyvane;
using Skyvane.Engine;
using Skyvane.Engine.UI;

/// <summary>
/// The flying coins of the result screen: the coins burst out of where the effect stands, fly to
/// the money display, and once the last one has arrived the caller's action runs, once.
/// </summary>
public sealed class EffectGetMoney : Behaviour
{
    public const float BurstScaleTime = 0.2f, BurstMoveTime = 0.3f;
    public const float FlightScaleTime = 0.4f, FlightTime = 0.5f;
    public const float FinishWait = 0.3f;
    public const float BurstScale = 2f, FlightScale = 1.5f;
    /// <summary>The burst scatters each coin up to this many canvas units either way.</summary>
    public const int BurstReach = 250;

    public RectTransform? target;
    public Transform[] money = [];

    /// <summary>Bursts every coin and flies it to <see cref="target"/>; <paramref name="action"/>
    /// runs once, a moment after the last coin arrives (with no coins, after that moment alone).</summary>
    public void Play(Action action)
    {
        int arrived = 0;
        int total = money.Count(c => IsAlive(c));
        // Without coins there is nothing to wait for; the caller must still be answered.
        if (total == 0)
        {
            StartRoutine(PlayInvoke(action));
            return;
        }
        foreach (var coin in money)
        {
            if (!IsAlive(coin)) continue;
            coin.LocalPosition = Vector3.Zero;
            coin.LocalScale = Vector3.Zero;
            coin.GameObject.SetActive(true);
            var spot = new Vector3(GameRandom.Range(-BurstReach, BurstReach), GameRandom.Range(-BurstReach, BurstReach), 0);
            coin.TweenScale(new Vector3(BurstScale), BurstScaleTime);
            coin.TweenLocalPosition(spot, BurstMoveTime).OnComplete(() =>
            {
                coin.TweenScale(new Vector3(FlightScale), FlightScaleTime);
                coin.TweenLocalPosition(LocalSpotOfTarget(coin), FlightTime).OnComplete(() =>
                {
                    coin.GameObject.SetActive(false);
                    arrived++;
                    if (arrived == total) StartRoutine(PlayInvoke(action));
                });
            });
        }
    }

    /// <summary>Where the coin must go, in its own local units, to sit on the target's centre (on the
    /// screen: the canvas scales every object alike).</summary>
    private Vector3 LocalSpotOfTarget(Transform coin)
    {
        if (!IsAlive(target) || coin.GetComponent<RectTransform>() is not { } rect) return coin.LocalPosition;
        var parent = coin.Parent?.GetComponent<RectTransform>();
        if (parent is null) return coin.LocalPosition;
        var screenPerUnit = parent.LocalToScreen(Vector2.One) - parent.LocalToScreen(Vector2.Zero);
        if (screenPerUnit.X == 0 || screenPerUnit.Y == 0) return coin.LocalPosition;
        var delta = (target.GetScreenRect().Center - rect.GetScreenRect().Center) / screenPerUnit;
        return coin.LocalPosition + new Vector3(delta, 0);
    }

    private static IEnumerator PlayInvoke(Action action)
    {
        yield return new WaitForSeconds(FinishWait);
        action();
    }
}
