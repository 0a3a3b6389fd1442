using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>
/// A scene with the advertising layer's manager and the tracking layer's managers (from their
/// prefabs, with the shipped configuration) on local services of known settings, and a screen
/// manager that shows notices and starts on a chosen screen. The advertising service initialises at
/// once and loads in half a second; rewarded adverts last two seconds and an interstitial may be
/// closed after one; analytics is ready after half a second. The log and every tracked event are
/// captured.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const float LoadSeconds = 0.5f;
    public const float AdSeconds = 2f;
    public const float CloseAfterSeconds = 1f;
    public const float AnalyticsSeconds = 0.5f;

    private static string Scene(SCREEN_CODE screen) => $$"""
        { "objects": [
          { "name": "Screens", "layer": "UI", "components": [
              { "type": "Canvas" }, { "type": "RectTransform" },
              { "type": "UIManager", "fields": { "notifyView": { "ref": "notice" }, "_currentScreen": "{{screen}}" } } ],
            "children": [
              { "id": "notice", "name": "Notice", "layer": "UI", "active": false,
                "components": [ { "type": "RectTransform" }, { "type": "NotifyView", "fields": { "text": { "ref": "notice/Text" } } } ],
                "children": [ { "name": "Text", "layer": "UI", "components": [ { "type": "RectTransform" }, { "type": "Text" } ] } ] } ] },
          { "prefab": "Prefabs/Ads/MediationManager" },
          { "prefab": "Prefabs/Ads/SDKManager" }
        ] }
        """;

    public readonly LocalAdSettings Settings;
    public readonly LogCapture Logs = new();
    public readonly List<string> Calls = new();
    /// <summary>Every event the attribution service and its revenue module received, with its parameters.</summary>
    public readonly List<TrackedEvent> Attribution = new();
    /// <summary>Every event the analytics service received, with its parameters.</summary>
    public readonly List<TrackedEvent> Analytics = new();

    /// <param name="beforeStart">Runs on the fresh world before the scene loads (saved keys, listeners).</param>
    /// <param name="configure">Runs on the new manager before the service has initialised (its ids).</param>
    public AdsRig(AdOutcome outcome = AdOutcome.Filled, SCREEN_CODE screen = SCREEN_CODE.WIN,
        Action? beforeStart = null, Action<MediationManager>? configure = null, int seed = 1)
    {
        GameLoop.Fresh(seed);
        Audio.UseSilentBackend();
        Screen.SetSize(540, 960);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        ComponentRegistry.RegisterAll(typeof(MediationManager).Assembly);
        Settings = new LocalAdSettings
        {
            Outcome = outcome, InitSeconds = 0f, LoadSeconds = LoadSeconds, AdSeconds = AdSeconds,
            CloseAfterSeconds = CloseAfterSeconds, AnalyticsSeconds = AnalyticsSeconds,
        };
        LocalAdSettings.Override = Settings;
        LinkLog.Called += Calls.Add;
        TrackingServices.Attribution.Journal.Sent += Attribution.Add;
        ((LocalAttributionService)TrackingServices.Attribution).RevenueJournal.Sent += Attribution.Add;
        TrackingServices.Analytics.Journal.Sent += Analytics.Add;
        beforeStart?.Invoke();
        const string name = "AdsRig";
        SceneManager.SetBuildList(name);
        SceneManager.SceneBuilder = s => SceneFiles.Build(Scene(screen), name + ".scene.json");
        EngineLoop.LoadSceneNow(name);
        configure?.Invoke(Manager);
        GameLoop.Frames(1);
    }

    public MediationManager Manager => MediationManager.Instance!;
    public LocalMediationService Service => (LocalMediationService)Manager.Service!;
    public UIManager Screens => GameScreens.Manager!;
    public string RewardedId => Manager.REWARDED_ID;
    public string MrecId => Manager.MREC_ID;
    public string InterstitialId => Manager.INTERSTITIAL_ID;
    public string BannerId => Manager.BANNER_ID;
    public Interstitials Inter => Manager.InterAd!;
    public FirebaseManager Firebase => FirebaseManager.Instance!;

    /// <summary>The notice on screen, or null when none shows.</summary>
    public string? Notice => Screens.notifyView is { } n && n.GameObject.ActiveSelf ? n.text!.Value : null;

    public void UntilRewardedReady() => GameLoop.Until(() => Service.IsRewardedAdReady(RewardedId));

    public void UntilInterstitialReady() => GameLoop.Until(() => Service.IsInterstitialReady(InterstitialId));

    /// <summary>Runs until the pacing clock shows at least <paramref name="seconds"/>.</summary>
    public void UntilClock(float seconds) => GameLoop.Until(() => Inter.TimeInter >= seconds, seconds + 10f);

    /// <summary>Offers an interstitial; the returned list collects every answer.</summary>
    public List<bool> AskInterstitial(bool isResume = false, int targetLevel = -1)
    {
        var answers = new List<bool>();
        Manager.ShowInterstitials(isResume, targetLevel, answers.Add);
        return answers;
    }

    /// <summary>Asks for a rewarded advert; the returned list collects every answer.</summary>
    public List<bool> AskRewarded()
    {
        var answers = new List<bool>();
        Manager.ShowRewarded(answers.Add);
        return answers;
    }

    /// <summary>Presses and releases the centre of the active control called <paramref name="name"/>.</summary>
    public static void Tap(string name)
    {
        var control = UiSystem.FindControl(name) ?? throw new InvalidOperationException($"no active control {name}");
        UiFixture.Tap(control.GetScreenRect().Center);
    }

    /// <summary>The names of the attribution events sent so far, in order.</summary>
    public List<string> AttributionEvents => Attribution.Select(e => e.Event).ToList();

    /// <summary>The names of the analytics events sent so far, in order.</summary>
    public List<string> AnalyticsEvents => Analytics.Select(e => e.Event).ToList();

    /// <summary>The warnings logged so far.</summary>
    public List<string> Warnings => Logs.At(LogLevel.Warning);

    /// <summary>The information entries logged so far.</summary>
    public List<string> Infos => Logs.At(LogLevel.Info);

    public void Dispose()
    {
        LinkLog.Called -= Calls.Add;
        LocalAdSettings.Override = null;
        Logs.Dispose();
    }
}
