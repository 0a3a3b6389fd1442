using CoreSound;

namespace Skyvane.UI;

/// <summary>The click of every control.</summary>
public static class UiSound
{
    public const string CLICK = "UI";

    public static void Click() => SoundManager.Instance.Play(CLICK, false, 1f, -1f);
}
