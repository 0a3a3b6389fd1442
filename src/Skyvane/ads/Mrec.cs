using Skyvane.Engine;
using Skyvane.UI;

namespace OrvellaSDK;

/// <summary>
/// The medium-rectangle format: a panel that may be visible only while the result screen (the
/// screen manager's LOSE or WIN) is current, whatever a caller asks. A tap on it makes the next
/// return to the app skip its resume advert.
/// </summary>
public class Mrec : Behaviour
{
    [SerializeField] private string _mrecAdUnitId = "";
    [SerializeField] private bool _isInit;

    private IMediationService? _service;
    private bool _shown;

    public bool IsInit => _isInit;

    /// <summary>True while the panel is asked to show (it draws once its advert has loaded).</summary>
    public bool IsShown => _shown;

    public void InitializeMRecAds(AdViewPosition position)
    {
        var manager = GetComponent<MediationManager>();
        _service = manager?.Service;
        if (manager is null || _service is null) return;
        _mrecAdUnitId = manager.MREC_ID;
        if (string.IsNullOrEmpty(_mrecAdUnitId))
        {
            OV_Utils.Log("MrecAd key empty, Aborting", OV_LogType.Warning);
            _isInit = false;
            return;
        }
        _service.CreateMRec(_mrecAdUnitId, position);
        _service.MRecAdLoaded += OnMRecAdLoadedEvent;
        _service.MRecAdLoadFailed += OnMRecAdLoadFailedEvent;
        _service.MRecAdClicked += OnMRecAdClickedEvent;
        _service.MRecAdRevenuePaid += OnMRecAdRevenuePaidEvent;
        _service.MRecAdExpanded += OnMRecAdExpandedEvent;
        _service.MRecAdCollapsed += OnMRecAdCollapsedEvent;
        _isInit = true;
        OV_Utils.Log("Initialize MRecAds", OV_LogType.Log);
        ShowMrec(IsResultScreen());
    }

    /// <summary>Shows the panel when <paramref name="isEnable"/> and the result screen is current;
    /// hides it in every other case.</summary>
    public void ShowMrec(bool isEnable)
    {
        if (!_isInit || _service is null) return;
        _shown = isEnable && IsResultScreen();
        if (_shown) _service.ShowMRec(_mrecAdUnitId);
        else _service.HideMRec(_mrecAdUnitId);
    }

    /// <summary>A screen change that forgot to hide the panel cannot leave it over another screen.</summary>
    protected override void LateUpdate()
    {
        if (_shown && !IsResultScreen()) ShowMrec(false);
    }

    private static bool IsResultScreen() =>
        GameScreens.CurrentScreen is SCREEN_CODE.LOSE or SCREEN_CODE.WIN;

    public void OnMRecAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        // The service draws the panel itself once it has loaded and is asked to show.
    }

    public void OnMRecAdLoadFailedEvent(string adUnitId, AdError error)
    {
        if (adUnitId == _mrecAdUnitId) OV_Utils.Log("MrecAd failed to load: " + error, OV_LogType.Log);
    }

    public void OnMRecAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId == _mrecAdUnitId) MediationManager.IsSkipResumeAds = true;
    }

    public void OnMRecAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        // Revenue is reported by the manager's own subscription.
    }

    public void OnMRecAdExpandedEvent(string adUnitId, AdInfo adInfo)
    {
        // Nothing to do while the advertiser's page is open.
    }

    public void OnMRecAdCollapsedEvent(string adUnitId, AdInfo adInfo)
    {
        // Nothing to do when the advertiser's page closes.
    }
}
