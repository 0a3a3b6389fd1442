/*
 * Checks how remote settings travel from a JSON source into stored preferences, and what the
 * getters return when nothing usable arrives. A rig starts the game with a source and a timeout;
 * two fetches then run in the background, one after the other, while the test steps frames until
 * the storage step has run. A getter prefers a stored value, falls back on the defaults asset, and
 * warns when neither knows the key. Tests must therefore wait for storage before reading, and must
 * put earlier values in place before the rig starts.
 */
using System.Diagnostics;
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The remote settings: the defaults asset, the fetches from a file or a loopback address
/// (started by the test), and what the storage keeps.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly DataFolderScratch _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>A rig whose remote configuration fetches from <paramref name="source"/> once analytics is ready.</summary>
    private static AdsRig Rig(string? source, float timeoutSeconds = 5f, Action? beforeStart = null) =>
        new(beforeStart: () =>
        {
            // Source and timeout go in while the rig is starting, before a fetch can read them.
            // The caller's own step runs last, so it can save preferences that look like the
            // result of an earlier session.
            LocalAdSettings.Override!.RemoteConfig = source;
            LocalAdSettings.Override.FetchTimeoutSeconds = timeoutSeconds;
            beforeStart?.Invoke();
        });

    /// <summary>
    /// The name is fixed, so a second call in the same test overwrites the first file.
    /// </summary>
    private string File(string json)
    {
        string path = _files.File("remote-config.json");
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    /// <summary>Runs frames (real time passing too, for the background fetches) until both fetches
    /// have ended in the storage step; returns the frames that ran meanwhile.</summary>
    private static int UntilStored(AdsRig rig)
    {
        int frames = 0;
        var watch = Stopwatch.StartNew();
        // The limit is wall-clock time because the fetches run in real time, not game time. The
        // short sleep gives them room to finish; without it the loop would race through frames. A
        // store that never comes ends in an exception, not a hang.
        while (rig.Firebase.StoreCount == 0)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("the remote settings were never stored");
            GameLoop.Frames(1);
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    private static string NotFound(string key) => $"====> Orvella SDK: Fetching Remote Config Data Key {key} not found!";

    [Fact]
    public void BeforeAnyFetchTheAssetsDefaultsAreReadAndAKeyItDoesNotListReadsZeroWithAWarningEachTime()
    {
        // Replaces the defaults with four text values, one for each way of reading: "30" is parsed
        // to a number, "TRUE" counts as true whatever its case, "no" as false, and the string
        // comes back as it is.
        using var rig = new AdsRig(configure: _ => FirebaseManager.Instance!.SetRemoteConfigData(new OV_RemoteConfig(
            new RemoteConfigData("ads_interval", RemoteConfigData.DATA_TYPE.NUMBER, "30"),
            new RemoteConfigData("resume_ads", RemoteConfigData.DATA_TYPE.BOOLEAN, "TRUE"),
            new RemoteConfigData("rating_popup", RemoteConfigData.DATA_TYPE.BOOLEAN, "no"),
            new RemoteConfigData("motto", RemoteConfigData.DATA_TYPE.STRING, "swing"))));

        Assert.Equal(30, OV_Data.GetIntData("ads_interval"));
        Assert.True(OV_Data.GetBoolData("resume_ads"));
        Assert.False(OV_Data.GetBoolData("rating_popup"));
        Assert.Equal("swing", OV_Data.GetStringData("motto"));
        Assert.Empty(rig.Warnings);

        Assert.Equal(0, OV_Data.GetIntData("rating_location"));
        Assert.False(OV_Data.GetBoolData("rating_location"));
        Assert.Null(OV_Data.GetStringData("rating_location"));
        // Three reads of the same unknown key give three equal warnings, so the warning is not
        // limited to once per key.
        Assert.Equal([NotFound("rating_location"), NotFound("rating_location"), NotFound("rating_location")], rig.Warnings);
    }

    [Fact]
    public void TheShippedAssetListsEverySettingTheGameReadsSoTheIntervalIsNeverZero()
    {
        using var rig = new AdsRig(); // read as the game starts, before analytics is ready or anything was fetched
        Assert.Equal((20, true, true, 2), (OV_Data.GetIntData("ads_interval"), OV_Data.GetBoolData("resume_ads"),
            OV_Data.GetBoolData("rating_popup"), OV_Data.GetIntData("rating_location")));
        // This key is looked up in the asset directly, since the reads above do not cover it.
        Assert.NotNull(rig.Firebase.GetRemoteConfigData("mediation_enable_ad"));
        Assert.Empty(rig.Warnings);
    }

    [Theory]
    // the remote file, then the stored settings as the game reads them
    [InlineData("{ \"ads_interval\": 45.9 }", 45, true)]
    [InlineData("{ \"ads_interval\": \"45.9\", \"resume_ads\": false }", 45, false)]
    [InlineData("{ \"ads_interval\": -3.7, \"resume_ads\": \"TRUE\" }", -3, true)]
    [InlineData("// only a flag\n{ \"resume_ads\": \"false\", }", 20, false)]
    public void AFetchedFileIsStoredByTypeNumbersTruncatedTowardsZero(string json, int interval, bool resume)
    {
        // Numbers may come bare or as text and lose their fraction: 45.9 gives 45, and -3.7 gives
        // -3, where rounding down would give -4. The last row also shows that a comment and a
        // trailing comma are accepted; it sends no interval, so the default 20 is read.
        using var rig = Rig(File(json));
        int thread = Environment.CurrentManagedThreadId;
        // Starts at -1 so that the thread check fails if the event is never raised.
        int storedOn = -1;
        rig.Firebase.RemoteConfigStored += () => storedOn = Environment.CurrentManagedThreadId;

        UntilStored(rig);

        Assert.Equal(thread, storedOn); // the storage ran on the game's own thread
        Assert.Equal((interval, resume), (OV_Data.GetIntData("ads_interval"), OV_Data.GetBoolData("resume_ads")));
        Assert.False(PlayerPrefs.HasKey("rating_location")); // not sent, not stored
        Assert.Equal(2, OV_Data.GetIntData("rating_location"));
        Assert.Empty(rig.Warnings);
        Assert.Contains("Remote data loaded and ready", string.Join("\n", rig.Infos));
    }

    [Fact]
    public void WronglyTypedValuesAreIgnoredWithAWarningNamingTheKeyAndTheRestIsStored()
    {
        // Four values have the wrong type: text that is no number, a number for a flag, an array
        // and a null. The key the game does not know is passed over without a warning. Since 45 is
        // saved beforehand and the default is 20, reading 45 later shows that the bad value
        // neither overwrote nor erased it.
        using var rig = Rig(File("""
            { "ads_interval": "soon", "resume_ads": 3, "rating_location": [4], "rating_popup": false,
              "mediation_enable_ad": null, "not_a_setting": 1 }
            """), beforeStart: () => PlayerPrefs.SetInt("ads_interval", 45));

        UntilStored(rig);

        Assert.Equal(45, OV_Data.GetIntData("ads_interval")); // what an earlier fetch stored stays
        Assert.True(OV_Data.GetBoolData("resume_ads"));
        Assert.Equal(2, OV_Data.GetIntData("rating_location"));
        Assert.False(OV_Data.GetBoolData("rating_popup"));
        Assert.True(OV_Data.MediationEnableAd);
        // The key is the text between the first pair of quotes in a warning. The warnings come in
        // the order of the keys in the file.
        Assert.Equal(["ads_interval", "resume_ads", "rating_location", "mediation_enable_ad"],
            rig.Warnings.Select(w => w.Split('"')[1]));
        Assert.All(rig.Warnings, w => Assert.StartsWith("====> Orvella SDK: Remote Config value of \"", w));
        Assert.Contains("must be a number, got \"soon\"", rig.Warnings[0]);
    }

    [Theory]
    // what the source is, a part of the warning that names the problem
    [InlineData("garbage", "not valid JSON")]
    [InlineData("missing", "remote-config.json")]
    [InlineData("not an object", "expected one JSON object")]
    [InlineData("http 404", "answered 404")]
    public void AFailedFetchStoresNothingSoAdvertsStayOnAndEarlierValuesStay(string source, string problem)
    {
        // The 404 answer carries a valid body that would turn adverts off, so the test fails if
        // the body is used in spite of the status. The other rows leave this server unused.
        using var server = LoopbackServer.Answering("{ \"mediation_enable_ad\": 0 }", "404 Not Found");
        string path = source switch
        {
            "garbage" => File("ads_interval = 0 {"),
            "missing" => _files.File("remote-config.json"),
            "not an object" => File("[0, 0]"),
            _ => server.Address,
        };
        // The default for this flag is true, so the false read at the end can only come from this
        // saved 0.
        using var rig = Rig(path, beforeStart: () => PlayerPrefs.SetInt("resume_ads", 0));

        UntilStored(rig);

        Assert.False(PlayerPrefs.HasKey("mediation_enable_ad"));
        Assert.True(OV_Data.MediationEnableAd);
        Assert.False(PlayerPrefs.HasKey("ads_interval"));
        Assert.Equal(20, OV_Data.GetIntData("ads_interval"));
        Assert.False(OV_Data.GetBoolData("resume_ads"));
        Assert.Contains("Fetch failed for unknown reason", rig.Infos);
        // Both fetches can give the same warning; duplicates are folded because the text matters
        // here, not the count.
        var warning = Assert.Single(rig.Warnings.Distinct());
        Assert.StartsWith("remote config: " + path + ": ", warning);
        Assert.Contains(problem, warning);
        Assert.EndsWith("; nothing was fetched", warning);
    }

    [Fact]
    public void SettingsServedOnALoopbackAddressAreFetchedAndStored()
    {
        using var server = LoopbackServer.Answering("{ \"ads_interval\": 33, \"rating_popup\": false }");
        using var rig = Rig(server.Address);

        UntilStored(rig);

        Assert.Equal(2, server.Requests); // two fetches, one after the other
        Assert.Equal(33, OV_Data.GetIntData("ads_interval"));
        Assert.False(OV_Data.GetBoolData("rating_popup"));
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void AnAddressThatNeverAnswersTimesOutWhileTheFramesGoOnAndStoresNothing()
    {
        using var server = LoopbackServer.Stalling();
        using var rig = Rig(server.Address, timeoutSeconds: 0.3f);
        var remote = TrackingServices.RemoteConfig;
        // Counting starts once a fetch is under way, so frames of the start-up are not mistaken
        // for frames that ran during the wait.
        GameLoop.Until(() => remote.FetchesInFlight > 0);

        int frames = UntilStored(rig);

        // Two waits of 0.3 s make about 0.6 s of real time. A fetch that blocked the game's thread
        // would let only a few frames through.
        Assert.True(frames > 20, $"only {frames} frames ran while two fetches waited 0.3 s each");
        Assert.Equal(LastFetchStatus.Failure, remote.Info.LastFetchStatus);
        Assert.Equal(2, rig.Warnings.Count);
        Assert.All(rig.Warnings, w => Assert.Equal($"remote config: {server.Address}: no answer within 0.3 s; nothing was fetched", w));
        Assert.False(PlayerPrefs.HasKey("ads_interval"));
        // Waiting for the answer must not leave the game paused.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithNoSourceTheFetchEndsAtOnceAndTheInAppDefaultsStay()
    {
        using var rig = Rig(null);
        // The storage step runs even with nothing to fetch; otherwise this wait would end in the
        // timeout exception.
        UntilStored(rig);

        Assert.Empty(rig.Warnings);
        Assert.Equal(ValueSource.Default, TrackingServices.RemoteConfig.GetValue("ads_interval").Source);
        Assert.False(PlayerPrefs.HasKey("ads_interval"));
        Assert.False(PlayerPrefs.HasKey("mediation_enable_ad"));
    }
}
