using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane;

/// <summary>Blocks play with the offline dialog while the device has no network, checked every frame
/// after all other per-frame steps.</summary>
[ExecutionOrder(10000)]
public sealed class SystemCheck : Behaviour
{
    [SerializeField] private bool _isConnectInternet = true;
    [SerializeField] private GameObject? _internetDailog = null;
    [SerializeField] private bool _isShowInternetDailog;
    /// <summary>The dialog's button, bound to <see cref="GoToWifiSetting"/>.</summary>
    [SerializeField] private Button? wifiButton = null;

    /// <summary>The SystemCheck registered last.</summary>
    public static SystemCheck? instance { get; private set; }

    public bool IsConnectInternet => _isConnectInternet;

    /// <summary>Opens the device's network settings; bound to the dialog's button.</summary>
    public static Action? OpenWifiSettings { get; set; }

    protected override void Awake()
    {
        instance = this;
        if (wifiButton is not null && wifiButton) wifiButton.OnClick.AddListener(GoToWifiSetting);
    }

    protected override void LateUpdate()
    {
        bool reachable = Application.InternetReachability != NetworkReachability.NotReachable;
        _isConnectInternet = reachable;
        _isShowInternetDailog = !reachable;
        if (_internetDailog is not null && _internetDailog && _internetDailog.ActiveSelf != _isShowInternetDailog)
            _internetDailog.SetActive(_isShowInternetDailog);
    }

    public void GoToWifiSetting()
    {
        if (OpenWifiSettings is { } open) open();
        else Log.Info("this device has no network settings page to open");
    }
}
