using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Skyvane.View;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>A level file played in the real level scene and watched, as a windowed --level-file run
/// does: each change that checks out starts the level again, one that does not shows its error over
/// the level that plays on.</summary>
public sealed class LevelFileReloadTests : IDisposable
{
    private const string Shown = "shape.level";
    private readonly DataFolderScratch _folder = new();
    private readonly LogCapture _log = new();
    private int _writes;

    private string FilePath => _folder.File(Shown);

    /// <summary>A one-screen room: the hero on the floor at <paramref name="hero"/>, a sword bearer
    /// at <paramref name="sword"/> (columns), and <paramref name="kind"/> for the sword bearer's line.</summary>
    private static string Room(string title, int hero, int sword, string kind = "sword") =>
        $"name: {title}\ntheme: meadow\ncamera: fixed\n\nmap:\n"
        + string.Concat(Enumerable.Range(0, 8).Select(row => row switch
        {
            0 or 7 => "##############\n",
            6 => string.Concat(Enumerable.Range(0, 14).Select(c => c is 0 or 13 ? '#' : c == hero ? 'P' : c == sword ? 'a' : '.')) + "\n",
            _ => "#............#\n",
        }))
        + $"\nthings:\nP hero face=left\na {kind} face=right\n";

    private void Write(string text)
    {
        File.WriteAllText(FilePath, text);
        // Distinct stamps however fast the writes follow each other.
        File.SetLastWriteTimeUtc(FilePath, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(++_writes));
    }

    private void Start(string text)
    {
        GameLoop.Fresh();
        Audio.UseSilentBackend();
        Screen.SetSize(540, 960);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Resources.ClearCache();
        Application.NetworkOverride = () => true;
        LaunchOptions.Play = true;
        SkyvaneGame.Install();
        Write(text);
        LevelFileSource.Use(FilePath, Shown);
        LevelFileReload.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        GameLoop.Frames(3);
    }

    /// <summary>Writes the file and runs frames until the watcher has read what was written.</summary>
    private void Change(string text)
    {
        Write(text);
        var written = LevelFileStamp.Of(FilePath);
        GameLoop.Until(() => LevelFileSource.ReadStamp == written);
        GameLoop.Frames(3); // the level scene loads at the end of the frame and starts in the next
    }

    private static LevelInfo? Level => EngineObject.FindFirstObjectByType<LevelInfo>();

    private static bool PanelShown => LevelFileProblemView.Current is { GameObject.ActiveSelf: true };

    private static float StartX(LevelInfo level) => level.Transform.Find("Things/PlayerStart")!.Position.X;

    private List<string> Logged(string part) => [.. _log.Entries.Select(e => e.Message).Where(m => m.Contains(part, StringComparison.Ordinal))];

    [Fact]
    public void AChangedFileStartsTheLevelAgainWithTheNewLevelAndTheHeroAtHisStart()
    {
        Start(Room("First", hero: 10, sword: 3));
        Assert.Equal("First", Level!.title);
        var firstMap = MapView.Instance;
        PlayerController.Instance.Transform.Position += new System.Numerics.Vector3(0, 3, 0); // the hero is off somewhere

        Change(Room("Second", hero: 4, sword: 9));

        var level = Level!;
        Assert.Equal("Second", level.title);
        Assert.False(EngineObject.IsAlive(firstMap));
        Assert.Equal(StartX(level), PlayerController.Instance.Transform.Position.X, 1e-3f);
        Assert.True(level.Transform.Find("Things/Sword a")!.Position.X > StartX(level));
        Assert.Equal(SCREEN_CODE.GAME, UIManager.Instance.CurrentScreen);
        Assert.False(PanelShown);
        Assert.Single(Logged("level file shape.level: reloaded"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABrokenFileShowsItsErrorOverTheLastGoodLevelWhichPlaysOnUntilAFixLoads(bool brokenFromTheStart)
    {
        string broken = Room("Broken", hero: 10, sword: 3, kind: "swrod");
        Start(brokenFromTheStart ? broken : Room("First", hero: 10, sword: 3));
        var map = brokenFromTheStart ? null : MapView.Instance;
        if (!brokenFromTheStart) Change(broken);

        Assert.True(PanelShown);
        string message = LevelFileProblemView.Current!.message!.Value;
        Assert.StartsWith("shape.level: line 17: unknown placement 'swrod' (did you mean 'sword'?)", message);
        GameLoop.Seconds(1f); // the game goes on under the panel
        if (brokenFromTheStart) Assert.Null(Level);
        else
        {
            Assert.True(EngineObject.IsAlive(map), "the last good level was left");
            Assert.Equal("First", Level!.title);
        }

        Change(broken); // saved again, still broken: still shown, not logged again
        Assert.True(PanelShown);
        Assert.Single(_log.At(LogLevel.Error), e => e.Contains("'swrod'", StringComparison.Ordinal));

        Change(Room("Fixed", hero: 10, sword: 3));
        Assert.Equal("Fixed", Level!.title);
        Assert.False(PanelShown);
        Assert.Null(LevelFileSource.Problem);
        Assert.Equal(SCREEN_CODE.GAME, UIManager.Instance.CurrentScreen);
    }

    public void Dispose()
    {
        LevelFileSource.Forget();
        LaunchOptions.Play = false;
        Application.NetworkOverride = null;
        SoundRig.DestroyWorld();
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        _log.Dispose();
        _folder.Dispose();
    }
}

/// <summary>When the watcher says a level file changed: once it is there again and held still for a poll.</summary>
public sealed class LevelFileWatcherTests : IDisposable
{
    private readonly DataFolderScratch _folder = new();

    private string FilePath => _folder.File("watched.level");

    private void Save(string text, int second)
    {
        File.WriteAllText(FilePath, text);
        File.SetLastWriteTimeUtc(FilePath, new DateTime(2026, 1, 1, 0, 0, second, DateTimeKind.Utc));
    }

    /// <summary>Steps, one a poll: "-" the file is left alone, "w" it is written in place, "d" it is
    /// deleted (an editor's save before its rename), "n" a new file takes its place. The expected
    /// line has a "!" for each poll that reports a change.</summary>
    [Theory]
    [InlineData("----", "....")]
    [InlineData("w---", ".!..")]
    [InlineData("ww--", "..!.")]
    [InlineData("d---", "....")]
    [InlineData("dd-n--", "....!.")]
    [InlineData("dn--", "..!.")]
    [InlineData("w-w-", ".!.!")]
    public void AChangeIsReportedOnceTheFileIsThereAndHeldStill(string steps, string expected)
    {
        Save("first", second: 0);
        var watcher = new LevelFileWatcher(FilePath, LevelFileStamp.Of(FilePath));
        var seen = new System.Text.StringBuilder();
        for (int i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case 'w': Save("written " + i, second: i + 1); break;
                case 'd': File.Delete(FilePath); break;
                case 'n': Save("a new file " + i, second: i + 1); break;
            }
            bool changed = watcher.Poll(now: i * LevelFileWatcher.Interval);
            if (changed) watcher.Read(LevelFileStamp.Of(FilePath));
            seen.Append(changed ? '!' : '.');
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void PollsComeNoOftenerThanTheInterval()
    {
        Save("first", second: 0);
        var watcher = new LevelFileWatcher(FilePath, LevelFileStamp.Of(FilePath));
        Save("second", second: 1);
        Assert.False(watcher.Poll(now: 0f));
        Assert.False(watcher.Poll(now: LevelFileWatcher.Interval * 0.5f)); // too soon to look again
        Assert.True(watcher.Poll(now: LevelFileWatcher.Interval));
    }

    public void Dispose() => _folder.Dispose();
}
