using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Skyvane.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Process-level services: frame rate, focus, quitting, network reachability and opening
/// links through the operating system.</summary>
public static class Application
{
    private static volatile bool _networkUp = true;
    private static bool _networkWatched;
    private static float _nextNetworkPoll;

    /// <summary>Frames per second the host aims for; -1 lets it choose.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsFocused { get; private set; } = true;
    public static event Action<bool>? FocusChanged;

    public static bool QuitRequested { get; private set; }

    /// <summary>Forced off by the command line's offline switch.</summary>
    public static bool ForceOffline { get; set; }

    /// <summary>Set by tests to decide reachability; null reads the operating system.</summary>
    public static Func<bool>? NetworkOverride { get; set; }

    /// <summary>Link schemes the game may open.</summary>
    public static readonly IReadOnlySet<string> AllowedLinkSchemes = new HashSet<string> { "https", "market", "itms-apps" };

    /// <summary>Replaces the operating system's opener (tests watch what would be opened).</summary>
    public static Action<string>? LinkOpenerOverride { get; set; }

    public static void Quit() => QuitRequested = true;

    public static void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public static NetworkReachability InternetReachability
    {
        get
        {
            if (ForceOffline) return NetworkReachability.NotReachable;
            bool up = NetworkOverride?.Invoke() ?? SystemNetworkUp();
            return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>Reads the interfaces once, then follows the system's change notices; only where the
    /// system gives no notices is it read again, every few seconds. The per-frame read never allocates.</summary>
    private static bool SystemNetworkUp()
    {
        if (!_networkWatched)
        {
            _networkWatched = true;
            try
            {
                NetworkChange.NetworkAvailabilityChanged += (_, e) => _networkUp = e.IsAvailable;
                _networkNotices = true;
            }
            catch (Exception) { _networkNotices = false; }
            ReadNetwork();
            _nextNetworkPoll = Time.UnscaledTime + NetworkPollSeconds;
        }
        else if (!_networkNotices && Time.UnscaledTime >= _nextNetworkPoll)
        {
            _nextNetworkPoll = Time.UnscaledTime + NetworkPollSeconds;
            ReadNetwork();
        }
        return _networkUp;
    }

    private const float NetworkPollSeconds = 5f;
    private static bool _networkNotices;

    private static void ReadNetwork()
    {
        try { _networkUp = NetworkInterface.GetIsNetworkAvailable(); }
        catch (Exception) { _networkUp = false; }
    }

    /// <summary>Opens a link with the operating system's opener, passing it as one argument (never
    /// through a shell). Only absolute links of the allowed schemes are opened; returns whether it was.</summary>
    public static bool OpenUrl(string url)
    {
        if (!IsSafeLink(url))
        {
            Log.Warning($"refused to open the link \"{url}\"");
            return false;
        }
        if (LinkOpenerOverride is { } opener)
        {
            opener(url);
            return true;
        }
        try
        {
            string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            Log.Warning($"could not open the link: {e.Message}");
            return false;
        }
    }

    public static bool IsSafeLink(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return AllowedLinkSchemes.Contains(uri.Scheme) && !url.StartsWith('-');
    }

    internal static void Reset()
    {
        TargetFrameRate = 60;
        IsFocused = true;
        QuitRequested = false;
        ForceOffline = false;
        NetworkOverride = null;
        LinkOpenerOverride = null;
        FocusChanged = null;
    }
}
