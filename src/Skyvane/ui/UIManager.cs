using System.Collections;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Popup;
using Skyvane.View;

namespace Skyvane.UI;

/// <summary>
/// Switches the screens of the level scene, remembers which one is current, and at each switch tells
/// the hero, the level root, the analytics and the adverts what they need. Its start step runs after
/// the level asset exists and before the home screen's start step.
/// </summary>
[ExecutionOrder(-100)]
public class UIManager : Singleton<UIManager>
{
    /// <summary>Set just before a retry reloads the level scene: the next start goes straight into play.
    /// Survives the reload; the next start clears it.</summary>
    public static bool isReloadScreen;

    public HomeScreen? homeScreen;
    public GamePlayScreen? gamePlayScreen;
    public ResultScreen? resultScreen;
    public UnlockAvaScreen? unlockAvaScreen;
    public TutorialScreen? tutorialScreen;
    public ShopScreen? shopScreen;
    public SettingPopup? settingPopup;
    public RatePopup? ratePopup;
    public NotifyView? notifyView;
    [SerializeField] private SCREEN_CODE _currentScreen;
    [SerializeField] private SCREEN_CODE _cacheScreen;

    /// <summary>Real-time wait between a qualifying win and the rating prompt.</summary>
    public const float RATE_DELAY = 1f;

    public SCREEN_CODE CurrentScreen => _currentScreen;

    protected override void Start()
    {
        if (!IsAlive(homeScreen)) return;
        if (LaunchOptions.Play)
        {
            // --play: the first level scene starts the way a retry does.
            LaunchOptions.Play = false;
            isReloadScreen = true;
        }
        SetShown(homeScreen, !isReloadScreen);
        SetShown(gamePlayScreen, isReloadScreen);
        if (isReloadScreen)
        {
            StartPlay();
            _currentScreen = SCREEN_CODE.GAME;
        }
        else _currentScreen = SCREEN_CODE.HOME;
        isReloadScreen = false;
        SetShown(resultScreen, false);
        SetShown(tutorialScreen, false);
        SetShown(unlockAvaScreen, false);
        SetShown(shopScreen, false);
        AdsLink.ShowMrec(false);
    }

    public void ShowGameScreen()
    {
        _currentScreen = SCREEN_CODE.GAME;
        UiSound.Click();
        StartPlay();
        SetShown(homeScreen, false);
        SetShown(gamePlayScreen, true);
        AnalyticsLink.PushStartLevelFirebase(Data.GetLevel());
        AdsLink.ShowMrec(false);
    }

    public void ShowWinScreen()
    {
        _currentScreen = SCREEN_CODE.WIN;
        int level = Data.GetLevel();
        AnalyticsLink.PushWinLevelFirebase(level);
        AnalyticsLink.PushCompletedLevelAF(level);
        SetShown(gamePlayScreen, false);
        bool isDelay = false;
        if (Data.GetRateViewStatus() == 0
            && level >= RemoteSettingsLink.GetIntData(RemoteSettingsLink.RATING_LOCATION)
            && RemoteSettingsLink.GetBoolData(RemoteSettingsLink.RATING_POPUP))
        {
            DelayShowRate();
            isDelay = true;
        }
        if (IsAlive(resultScreen)) resultScreen.ShowWin(isDelay);
        AdsLink.ShowInterstitials(false, level + 1, null);
    }

    public void ShowFailScreen()
    {
        _currentScreen = SCREEN_CODE.LOSE;
        SetShown(gamePlayScreen, false);
        if (IsAlive(resultScreen)) resultScreen.ShowFail();
        SetInfoListEnemyForResult();
    }

    public void ShowUnlockAvaScreen(int skinId)
    {
        _currentScreen = SCREEN_CODE.UNLOCK_AVA;
        _cacheScreen = SCREEN_CODE.UNLOCK_AVA;
        AdsLink.ShowMrec(false);
        SetShown(resultScreen, false);
        if (IsAlive(unlockAvaScreen)) unlockAvaScreen.Show(skinId);
        AdsLink.ShowMrec(false);
    }

    public void BackToShowWin()
    {
        _currentScreen = SCREEN_CODE.WIN;
        SetShown(resultScreen, true);
        SetShown(unlockAvaScreen, false);
        AdsLink.ShowMrec(true);
    }

    public void ShowShopScreen()
    {
        _currentScreen = SCREEN_CODE.SHOP;
        UiSound.Click();
        SetShown(homeScreen, false);
        SetShown(shopScreen, true);
        AdsLink.ShowMrec(false);
    }

    /// <summary>Opens the tutorial over whatever is shown.</summary>
    public void ShowTutorialScreen() => SetShown(tutorialScreen, true);

    public void ShowSettingPopup()
    {
        UiSound.Click();
        if (IsAlive(settingPopup)) settingPopup.Show();
    }

    public void ShowRatePopup()
    {
        if (IsAlive(ratePopup)) ratePopup.Show();
    }

    /// <summary>The rating popup's closing controls: back to the screen it opened over.</summary>
    public void OffRatePopup()
    {
        Log.Info("===> MREC off rate:" + _cacheScreen);
        _currentScreen = _cacheScreen;
        if (IsAlive(resultScreen) && resultScreen.GameObject.ActiveInHierarchy) AdsLink.ShowMrec(true);
    }

    /// <summary>Starts the delayed rating routine: the prompt opens 1 s of real time from now.</summary>
    public void DelayShowRate() => StartRoutine(ShowRateLater());

    private IEnumerator ShowRateLater()
    {
        yield return new WaitForSecondsRealtime(RATE_DELAY);
        _cacheScreen = _currentScreen;
        _currentScreen = SCREEN_CODE.RATE;
        ShowRatePopup();
        Data.SetRateViewStatus(1);
    }

    public void ShowNotify(string description)
    {
        if (IsAlive(notifyView)) notifyView.Show(description);
    }

    public void SetEnemyList(List<EnemyController> list)
    {
        if (IsAlive(gamePlayScreen)) gamePlayScreen.SetListEnemy(list);
    }

    public void KillEnemy()
    {
        if (IsAlive(gamePlayScreen)) gamePlayScreen.KillEnemy();
    }

    public void SetInfoListEnemyForResult()
    {
        if (IsAlive(gamePlayScreen)) gamePlayScreen.SetInfoListEnemyForResult(resultScreen);
    }

    /// <summary>Tells the hero that play has started and asks the level root to wake the enemies.</summary>
    private static void StartPlay()
    {
        PlayerController.Instance.isStartGame = true;
        MapView.Instance.OnStartGame();
    }

    private static void SetShown(Component? screen, bool shown)
    {
        if (IsAlive(screen)) screen.GameObject.SetActive(shown);
    }
}
