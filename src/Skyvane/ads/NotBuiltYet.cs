using EngineLoop = Skyvane.Engine.Engine;

namespace OrvellaSDK;

/// <summary>The formats that are not part of the game yet: each says so in the log once per run
/// (once per engine world), whatever asks for it.</summary>
public static class NotBuiltYet
{
    public const string Interstitial = "interstitial adverts are not built yet; requests for one are answered with no advert";
    public const string Banner = "the banner is not built yet; requests to show or hide it do nothing";

    private static readonly HashSet<string> Noted = new(StringComparer.Ordinal);
    private static int _generation = -1;

    public static void Note(string what)
    {
        if (_generation != EngineLoop.Generation)
        {
            _generation = EngineLoop.Generation;
            Noted.Clear();
        }
        if (Noted.Add(what)) OV_Utils.Log(what, OV_LogType.Log);
    }
}
