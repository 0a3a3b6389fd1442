using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.View;

namespace Skyvane.UI;

/// <summary>
/// The play screen: one icon per enemy of the level, turned to the defeated picture from the left as
/// kills are counted, and the retry control.
/// </summary>
public class GamePlayScreen : Behaviour
{
    /// <summary>Template of one enemy icon; its parent is the icon row.</summary>
    public Image? iconEnemy;
    public Texture? sprIconEnemy;
    public Texture? spriIconDefeat;
    public List<Image> listIcon = new();
    /// <summary>The level root's roster (the same list object).</summary>
    public List<EnemyController>? listEnemy;
    public int numbOfKill;

    [SerializeField] private Button? btnReloadLevel = null;
    [SerializeField] private Button? btnPause = null;
    /// <summary>The pause screen this play screen opens (Escape, P or its pause control).</summary>
    public PauseScreen? pauseScreen;

    /// <summary>How much a freshly marked icon is enlarged before it settles.</summary>
    public const float MarkPunch = 1.3f;
    public const float MarkSeconds = 0.25f;

    protected override void Awake()
    {
        HomeScreen.Bind(btnReloadLevel, ClickReloadLevel);
        HomeScreen.Bind(btnPause, ClickPause);
    }

    /// <summary>Whether a pause may open now: this screen shows a level in play, no pause is shown
    /// yet and no full-screen advert covers the game.</summary>
    public bool CanPause =>
        GameObject.ActiveInHierarchy && IsAlive(pauseScreen) && !pauseScreen.IsShown
        && UIManager.Instance.CurrentScreen == SCREEN_CODE.GAME && !AdsLink.IsShowingAds;

    /// <summary>The pause control: the game stands still under the pause screen.</summary>
    public void ClickPause()
    {
        if (CanPause) pauseScreen!.Show();
    }

    /// <summary>Keeps the roster and builds one icon per enemy registered by now, in roster order.</summary>
    public void SetListEnemy(List<EnemyController> list)
    {
        listEnemy = list;
        if (!IsAlive(iconEnemy)) return;
        var row = iconEnemy.Transform.Parent;
        foreach (var _ in list)
        {
            var copy = Instantiate(iconEnemy.GameObject, row, true);
            copy.SetActive(true);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            var image = copy.GetComponent<Image>()!;
            image.Texture = sprIconEnemy;
            listIcon.Add(image);
        }
        iconEnemy.GameObject.SetActive(false);
    }

    /// <summary>One more kill: the icons from the left up to the kill count show the defeated picture.</summary>
    public void KillEnemy()
    {
        numbOfKill++;
        int marked = Math.Min(numbOfKill, Math.Min(listEnemy?.Count ?? 0, listIcon.Count));
        for (int i = 0; i < marked; i++)
        {
            var icon = listIcon[i];
            if (!IsAlive(icon) || ReferenceEquals(icon.Texture, spriIconDefeat)) continue;
            icon.Texture = spriIconDefeat;
            icon.Transform.LocalScale = new Vector3(MarkPunch);
            icon.Transform.TweenScale(Vector3.One, MarkSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The retry control: the level scene reloads straight into play.</summary>
    public void ClickReloadLevel()
    {
        UiSound.Click();
        UIManager.isReloadScreen = true;
        MapView.Instance.ClickReset();
    }

    /// <summary>Lends the icon row to the result screen's fail view.</summary>
    public void SetInfoListEnemyForResult(ResultScreen? resultScreen)
    {
        if (!IsAlive(iconEnemy) || !IsAlive(resultScreen) || iconEnemy.Transform.Parent is not { } row) return;
        resultScreen.GetInfoListEnemy(row);
    }
}
