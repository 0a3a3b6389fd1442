using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// Calls into parts of the game that do not exist yet (the boxes, the throwers' barrels) arrive
/// here, so that "not built yet" never looks like "broken": each such call says so in the log the
/// first time it happens in a run, then stays quiet.
/// </summary>
public static class NotBuiltYet
{
    private static readonly HashSet<string> Said = new();

    /// <summary>The calls reported so far in this run.</summary>
    public static IReadOnlyCollection<string> Reported => Said;

    /// <summary>Logs once per run that <paramref name="call"/> (the operation asked for) has nothing
    /// to reach yet; <paramref name="what"/> says what it would have done.</summary>
    public static void Say(string call, string what)
    {
        if (Said.Add(call)) Log.Info($"{call} is not built yet: {what} does nothing for now");
    }
}
