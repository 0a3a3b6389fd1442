using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.View;

/// <summary>A one-line notice that hides itself after one second of real time; a new notice replaces
/// the one on screen and starts the second afresh.</summary>
public class NotifyView : Behaviour
{
    /// <summary>The notice's animation, switched off while a notice shows.</summary>
    public Behaviour? anim;
    public Text? text;

    public const float SHOW_SECONDS = 1f;

    public void Show(string description)
    {
        StopAllRoutines();
        if (IsAlive(text))
        {
            text.Value = description;
            text.GameObject.SetActive(true);
        }
        if (IsAlive(anim)) anim.Enabled = false;
        GameObject.SetActive(true);
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.85f);
        Transform.TweenScale(Vector3.One, 0.15f).SetEase(Ease.OutBack).SetRealTime();
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(SHOW_SECONDS);
        GameObject.SetActive(false);
    }
}
