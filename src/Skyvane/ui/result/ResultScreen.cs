using System.Globalization;
using CoreSound;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.View;

namespace Skyvane.UI;

/// <summary>
/// The screen that ends a level, with three views: the fail view (the hero is down: a revive through a
/// rewarded advert, or a count-down to the lose view), the lose view (replay) and the win view (the
/// reward, the skin bar, the level advance). Every way out of it reloads the level scene, so one
/// screen object serves exactly one level end. The win view lives in ResultScreen.Win.cs and its
/// claims in ResultScreen.Claim.cs.
/// </summary>
public partial class ResultScreen : Behaviour
{
    public GameObject? failObj;
    public GameObject? loseObj;
    public GameObject? winObj;
    /// <summary>Every label that shows the level number.</summary>
    public List<Text> lbLevel = new();
    /// <summary>The count-down's animation on the fail view (it plays by itself).</summary>
    public Animator? animCount;
    public Text? lbCount;
    public Image? ava;
    public Image? progress;
    public Text? lbMoney;
    public Text? lbProgress;
    public GameObject? contentAva;
    /// <summary>The multiplier bar's animation (it plays by itself and reports through <see cref="MultiView"/>).</summary>
    public Animator? animMulti;
    public Button? btnAds;
    public Button? btnNo;
    public EffectGetMoney? effect;
    public int multi = 5;
    public int progressSkin;
    public int nextLevel;
    /// <summary>The play screen's enemy tally row while the fail view borrows it.</summary>
    public Transform? info;
    public Transform? cacheParent;
    public float countTimeFail;

    /// <summary>The fail view's revive and skip controls, and the lose view's replay.</summary>
    [SerializeField] private Button? btnRevive = null;
    [SerializeField] private Button? btnSkipRevive = null;
    [SerializeField] private Button? btnReplay = null;
    /// <summary>The ring round the count-down, emptied as the seconds go.</summary>
    [SerializeField] private Image? countRing = null;

    /// <summary>Seconds the fail view waits for a revive before it gives up.</summary>
    public const float FAIL_COUNT_SECONDS = 5f;
    public const string SOUND_CLOCK = "Clock";

    private int _shownCount = -1;

    protected override void Awake()
    {
        HomeScreen.Bind(btnRevive, ClickRevive);
        HomeScreen.Bind(btnSkipRevive, ShowLose);
        HomeScreen.Bind(btnReplay, ClickReloadLevel);
        HomeScreen.Bind(btnNo, ClickGetBaseMoney);
        HomeScreen.Bind(btnAds, ClickGetMultiMoney);
    }

    protected override void OnEnable()
    {
        string text = "LEVEL " + HeaderView.ShownLevel().ToString(CultureInfo.InvariantCulture);
        foreach (var label in lbLevel)
            if (IsAlive(label)) label.Value = text;
    }

    // ---- the fail view ----------------------------------------------------------------------

    /// <summary>The hero is down: the fail view, the medium-rectangle advert and the count-down.</summary>
    public void ShowFail()
    {
        LinkLog.Note("ResultScreen.ShowFail()", connected: true);
        Log.Info("ResultScreen: the fail view of level " + Data.GetLevel().ToString(CultureInfo.InvariantCulture));
        GameObject.SetActive(true);
        ShowOnly(failObj);
        AdsLink.ShowMrec(true);
        countTimeFail = FAIL_COUNT_SECONDS;
        _shownCount = -1;
        ShowCount();
    }

    /// <summary>Borrows the play screen's enemy tally row, so the fail view shows who is left.</summary>
    public void GetInfoListEnemy(Transform row)
    {
        LinkLog.Note("ResultScreen.GetInfoListEnemy(" + row.GameObject.Name + ")", connected: true);
        if (!IsAlive(failObj)) return;
        cacheParent = row.Parent;
        // Both screens cover the whole canvas, so the row keeps its place on screen.
        row.SetParent(failObj.Transform, false);
        info = row;
    }

    protected override void Update()
    {
        if (countTimeFail <= 0f) return;
        countTimeFail -= Time.DeltaTime;
        if (countTimeFail < 0f)
        {
            countTimeFail = 0f;
            ShowLose();
            return;
        }
        ShowCount();
    }

    /// <summary>The count-down's number (whole seconds left), its ring, and a tick at each new second.</summary>
    private void ShowCount()
    {
        int whole = (int)countTimeFail;
        if (IsAlive(countRing)) countRing.FillAmount = countTimeFail / FAIL_COUNT_SECONDS;
        if (whole == _shownCount) return;
        _shownCount = whole;
        if (IsAlive(lbCount)) lbCount.Value = whole.ToString(CultureInfo.InvariantCulture);
        SoundManager.Instance.Play(SOUND_CLOCK, false, 1f, -1f);
    }

    /// <summary>The level is lost: the lose view with its replay.</summary>
    public void ShowLose()
    {
        countTimeFail = 0f;
        SoundManager.Instance.StopSound(SOUND_CLOCK);
        SoundManager.Instance.Play("Lose", false, 1f, -1f);
        Log.Info("ResultScreen: the lose view");
        ShowOnly(loseObj);
        AdsLink.ShowInterstitials(false, -1, null);
    }

    /// <summary>The revive control: a rewarded advert, and on its reward play goes on where the hero
    /// last stood on the ground.</summary>
    public void ClickRevive()
    {
        AdsLink.ShowMrec(false);
        SoundManager.Instance.StopSound(SOUND_CLOCK);
        UiSound.Click();
        AdsLink.ShowRewarded(OnReviveAnswer);
    }

    private void OnReviveAnswer(bool isSuccess)
    {
        // No reward: the fail view stays and its count-down goes on.
        if (!isSuccess || !GameObject.ActiveSelf) return;
        countTimeFail = 0f;
        UIManager.Instance.ShowGameScreen();
        GameObject.SetActive(false);
        ReturnInfo();
        PlayerController.Instance.Revive();
    }

    /// <summary>Gives the enemy tally row back to the play screen.</summary>
    private void ReturnInfo()
    {
        if (!IsAlive(info) || !IsAlive(cacheParent)) return;
        info.SetParent(cacheParent, false);
        info = null;
    }

    // ---- the lose view ----------------------------------------------------------------------

    /// <summary>The replay control: the same level again, straight into play.</summary>
    public void ClickReloadLevel()
    {
        UiSound.Click();
        UIManager.isReloadScreen = true;
        AdsLink.ShowMrec(false);
        MapView.Instance.ClickReset();
        AdsLink.ShowInterstitials(false, -1, null);
    }

    /// <summary>Shows one of the three views and hides the others.</summary>
    private void ShowOnly(GameObject? view)
    {
        SetActive(failObj, ReferenceEquals(view, failObj));
        SetActive(loseObj, ReferenceEquals(view, loseObj));
        SetActive(winObj, ReferenceEquals(view, winObj));
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (IsAlive(go)) go.SetActive(active);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (IsAlive(button)) button.Interactable = interactable;
    }
}
