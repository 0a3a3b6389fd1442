using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;

namespace Skyvane.Tests.Game;

/// <summary>The level scene's screens (<see cref="ScreenRig"/>) with the result screen's controls at
/// hand: the views, the claims, the skin bar and the offer, and taps on the controls as a player
/// makes them (a tap on a locked control does nothing).</summary>
internal static class ResultRig
{
    public static ResultScreen Result(this ScreenRig rig) => rig.Manager.resultScreen!;
    public static UnlockAvaScreen Offer(this ScreenRig rig) => rig.Manager.unlockAvaScreen!;

    /// <summary>The shown control of that object name.</summary>
    public static Button Control(this ScreenRig rig, string name) =>
        Shown(rig.Manager.Transform, name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no shown control {name}");

    public static bool IsShown(this ScreenRig rig, string name) => Shown(rig.Manager.Transform, name) is not null;

    private static Transform? Shown(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Shown(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static void Tap(this ScreenRig rig, string name) => UiFixture.Tap(UiFixture.CentreOf(rig.Control(name)));

    public static string BarLabel(this ScreenRig rig) => rig.Result().lbProgress!.Value;

    /// <summary>Plays the level to its win and waits for the skin bar to settle (the rating prompt
    /// was answered before, so it does not open over the win).</summary>
    public static void Win(this ScreenRig rig)
    {
        Data.SetRateViewStatus(1);
        rig.Manager.ShowGameScreen();
        rig.Manager.ShowWinScreen();
        GameLoop.Seconds(0.6f);
    }

    /// <summary>Waits until the claimed coins have arrived and the level scene is loaded again.</summary>
    public static void WaitForReload(this ScreenRig rig)
    {
        var before = rig.Manager;
        GameLoop.Until(() => !ReferenceEquals(UIManager.Instance, before) && UIManager.Instance is not null, 5f);
        GameLoop.Frames(2);
    }
}
