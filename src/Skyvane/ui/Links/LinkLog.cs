using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>
/// Where the screens' calls into other subsystems are written down. Each link class (ads, analytics,
/// remote settings, input relay) notes every call here under the callee's own operation name, whether
/// the callee is connected yet or not; a call that reaches nothing yet is also logged, so a run shows
/// what the flow asked for.
/// </summary>
public static class LinkLog
{
    /// <summary>Every noted call, as "Callee.Operation(arguments)".</summary>
    public static event Action<string>? Called;

    /// <summary>Notes a call; <paramref name="connected"/> false also logs it as not reaching anything yet.</summary>
    public static void Note(string call, bool connected)
    {
        if (!connected) Log.Info(call + " requested");
        Called?.Invoke(call);
    }
}
