using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>A short entrance each time the object is shown: its group fades in and its panel (if any)
/// grows from slightly smaller with a little overshoot. Real time, so it plays at any time scale.</summary>
public class ScreenIntro : Behaviour
{
    public UiGroup? group;
    public Transform? panel;
    public float seconds = 0.22f;
    public float panelStartScale = 0.86f;

    protected override void OnEnable()
    {
        if (IsAlive(group))
        {
            var g = group;
            g.Alpha = 0f;
            Tween.Float(() => g.Alpha, a => g.Alpha = a, 1f, seconds, g).SetRealTime();
        }
        if (IsAlive(panel))
        {
            panel.KillTweens();
            panel.LocalScale = new Vector3(panelStartScale);
            panel.TweenScale(Vector3.One, seconds * 1.4f).SetEase(Ease.OutBack).SetRealTime();
        }
    }
}
