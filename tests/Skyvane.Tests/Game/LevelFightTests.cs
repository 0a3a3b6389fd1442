using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Level 1 played from the first shot to the end, in the real level scene: one sword
/// bearer on the floor to the hero's right.</summary>
public sealed class LevelFightTests : IDisposable
{
    private readonly List<string> _calls = new();

    public LevelFightTests()
    {
        PlayerLevelTests.StartLevel(1);
        LinkLog.Called += _calls.Add;
    }

    public void Dispose()
    {
        LinkLog.Called -= _calls.Add;
        LaunchOptions.ForcedLevel = 0;
        LaunchOptions.Play = false;
        Application.NetworkOverride = null;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        PlayerController.isGameOver = false;
    }

    private bool Asked(string call) => _calls.Any(c => c.StartsWith(call, StringComparison.Ordinal));

    /// <summary>Presses mid-screen, drags to <paramref name="finger"/>, holds and lets go.</summary>
    private static void Shoot(Vector2 finger)
    {
        Input.QueuePointer(PointerEventKind.Down, new Vector2(270, 480));
        GameLoop.Frames(1);
        Input.QueuePointer(PointerEventKind.Move, finger);
        GameLoop.Seconds(0.5f);
        Input.QueuePointer(PointerEventKind.Up, finger);
        GameLoop.Frames(1);
    }

    /// <summary>Every level with a kept winning run (docs/levels/level-N.win.txt): a new run is
    /// played as soon as its file is there.</summary>
    public static TheoryData<int> LevelsWithAWinningRun()
    {
        var levels = new TheoryData<int>();
        foreach (int level in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "LevelRuns"), "level-*.win.txt")
                     .Select(f => int.Parse(Path.GetFileName(f)["level-".Length..^".win.txt".Length]))
                     .Order())
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(LevelsWithAWinningRun))]
    public void EveryDesignedLevelIsWonByItsDocumentedRunAndItsRewardCollected(int level)
    {
        int enemies = 0, kills = -1, brokenBoxes = 0;
        BoxView[] boxes = [];
        RunProgress? progress = null;
        PlayRunAsTheHostDoes(level, $"level-{level}.win.txt", 60f, () => Data.GetLevel() == 2 && UIManager.Instance.CurrentScreen == SCREEN_CODE.HOME, map =>
        {
            enemies = map.listEnemy.Count;
            boxes = [.. map.GetComponentsInChildren<BoxView>(true)];
        }, () =>
        {
            if (kills < 0 && Asked("ResultScreen.ShowWin(")) kills = FxComboView.Instance.combo;
            if (kills < 0) brokenBoxes = boxes.Count(b => b.IsBroken);
        }, started => progress = started);
        Assert.True(Asked("ResultScreen.ShowWin("), progress!.Describe(level, enemies));
        Assert.Equal(enemies, kills);
        Assert.False(PlayerController.isGameOver);
        // The run ends on the home screen of the next level with the base reward paid, and the coin
        // of every box it broke on top.
        Assert.Equal((2, CONFIG.MONEY_WIN + brokenBoxes * CONFIG.MONEY_OF_BOX, SCREEN_CODE.HOME),
            (Data.GetLevel(), Data.GetMoney(), UIManager.Instance.CurrentScreen));
    }

    /// <summary>Every kept run with other seeds of the game's random numbers (4 and 10 each broke a
    /// kept run once): past the last level the levels come back in a game whose random draws are
    /// wherever that game left them, so a run must not win by a lucky draw.</summary>
    public static TheoryData<int, int> LevelsWithAWinningRunAndOtherSeeds()
    {
        var cases = new TheoryData<int, int>();
        foreach (int level in LevelsWithAWinningRun())
            foreach (int seed in Skyvane.Desktop.SolutionFile.OtherSeeds)
                cases.Add(level, seed);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LevelsWithAWinningRunAndOtherSeeds))]
    public void EveryKeptRunWinsItsLevelWhateverTheGameSeed(int level, int seed)
    {
        int enemies = 0;
        RunProgress? progress = null;
        PlayRunAsTheHostDoes(level, $"level-{level}.win.txt", 60f, () => Asked("ResultScreen.ShowWin("),
            map => enemies = map.listEnemy.Count, () => { }, started => progress = started, seed);
        Assert.True(Asked("ResultScreen.ShowWin("), $"seed {seed}: " + progress!.Describe(level, enemies));
    }

    [Fact]
    public void TheReviveRunLosesLevelOneRevivesThroughTheAdvertAndWinsIt()
    {
        OrvellaSDK.LocalAdSettings.Override = new OrvellaSDK.LocalAdSettings { Outcome = OrvellaSDK.AdOutcome.Filled };
        try
        {
            PlayRun("level-1.revive.txt", 40f, () => Data.GetLevel() == 2);
            Assert.True(Asked("ResultScreen.ShowFail("), "the hero was not knocked out");
            Assert.True(Asked("ResultScreen.ShowWin("), "the revived hero did not win");
            Assert.Equal((2, 90), (Data.GetLevel(), Data.GetMoney()));
        }
        finally { OrvellaSDK.LocalAdSettings.Override = null; }
    }

    /// <summary>Plays a committed run from docs/levels exactly as <c>skyvane --headless --online --seed 3
    /// --play --level N --input RUN</c> plays it (or with another <paramref name="seed"/>): a world booted by the host's own start (the loading
    /// bar first), the run's events on the host's clock, frame for frame; so a run that wins there wins
    /// here. <paramref name="playing"/> sees the level once play has begun (the hero and the level root
    /// are looked up without <c>Instance</c>, which would make a stray one during the loading bar),
    /// <paramref name="everyFrame"/> each frame after that, until <paramref name="done"/> holds or
    /// <paramref name="seconds"/> have passed.</summary>
    private static void PlayRunAsTheHostDoes(int level, string name, float seconds, Func<bool> done, Action<MapView> playing,
        Action everyFrame, Action<RunProgress> follow, int seed = 3)
    {
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LevelRuns", name)), name);
        var input = new Skyvane.Desktop.ScriptedInput(script, name);
        var progress = new RunProgress(script, name);
        follow(progress);
        Skyvane.Desktop.GameSession.BootInMemory(new Skyvane.Desktop.CommandLineOptions { Headless = true, Online = true, Play = true, Level = level, Seed = seed }, seed);
        bool started = false;
        for (int frame = 1; frame <= seconds * 60 && !(started && done()); frame++)
        {
            double clock = frame / (double)Skyvane.Desktop.HeadlessHost.FramesPerSecond;
            input.BeforeFrame(clock);
            GameLoop.Frames(1);
            if (!started && EngineObject.FindFirstObjectByType<PlayerController>() is { isStartGame: true }
                && EngineObject.FindFirstObjectByType<MapView>() is { } map)
            {
                started = true;
                playing(map);
            }
            if (!started) continue;
            progress.AfterFrame(clock);
            everyFrame();
        }
    }

    /// <summary>Plays a committed run from docs/levels on the headless host's clock (play begins
    /// after the loading bar's frames) until <paramref name="done"/> holds or
    /// <paramref name="seconds"/> have passed; <paramref name="everyFrame"/> sees each frame.</summary>
    private static void PlayRun(string name, float seconds, Func<bool> done, Action? everyFrame = null, Action<RunProgress>? follow = null)
    {
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LevelRuns", name)), name);
        var input = new Skyvane.Desktop.ScriptedInput(script, name);
        var progress = new RunProgress(script, name);
        follow?.Invoke(progress);
        double clock = (LoadingScreen.Steps + 2) * GameLoop.FrameSeconds;
        for (int frame = 0; frame < seconds * 60 && !done(); frame++)
        {
            clock += GameLoop.FrameSeconds;
            input.BeforeFrame(clock);
            GameLoop.Frames(1);
            progress.AfterFrame(clock);
            everyFrame?.Invoke();
        }
    }

    [Fact]
    public void InLevel7TheAxeTheFlyingHeroMeetsFliesBackAndKillsItsThrowerWhileTheHeroIsStillAway()
    {
        PlayerLevelTests.StartLevel(7);
        var hero = PlayerController.Instance;
        var thrower = GameObject.Find("Thrower b")!.GetComponent<ThrowEnemy>()!;
        float apart = 0f;
        PlayRun("level-7.kickback.txt", 10f, () => !thrower.isAlive,
            () => apart = Vector3.Distance(hero.Transform.Position, thrower.Transform.Position + EnemyAttack.ThrowerChest));
        Assert.False(thrower.isAlive);
        // The axe is back in its pool, still marked as knocked back.
        Assert.Contains(Pool.Root.GetComponentsInChildren<EnemyAttack>(true), a => a.isBack && a.isThrow);
        Assert.True(apart > 1f, $"the hero was {apart} from the thrower: his own blow, not the axe");
        Assert.False(PlayerController.isGameOver);
    }

    /// <summary>Level 10's traps: flown onto the spikes from the step, or through the lightning
    /// while it is on, the hero is knocked out right at the trap (not by an enemy) and the fail
    /// view comes; the enemies he had not reached live on.</summary>
    [Theory]
    [InlineData("level-10.spikes.txt", "Spikes s", 3)]
    [InlineData("level-10.lightning.txt", "Lightning L", 1)]
    public void ALevel10TrapKnocksOutTheHeroWhereItIs(string run, string trapName, int enemiesLeft)
    {
        PlayerLevelTests.StartLevel(10);
        var hero = PlayerController.Instance;
        // What hurts: every spike volume of the trap (a cell of spikes, the lightning's bolt).
        var volumes = GameObject.Find(trapName)!.GetComponentsInChildren<SpikeView>(true)
            .Select(v => v.GetComponent<BoxCollider>()!).ToArray();
        Assert.NotEmpty(volumes);
        Vector3? struck = null;
        PlayRun(run, 30f, () => Asked("ResultScreen.ShowFail("), () =>
        {
            if (PlayerController.isGameOver && struck is null) struck = hero.Transform.Position;
        });
        Assert.True(Asked("ResultScreen.ShowFail("), $"{run}: the hero was not knocked out");
        Assert.NotNull(struck);
        // Within a body's reach of the trap's volume when the blow came.
        Assert.True(volumes.Any(v => new Bounds(v.Bounds.Center, v.Bounds.Size + new Vector3(2f, 2.4f, 4f)).Contains(struck.Value)),
            $"{run}: knocked out at {struck}, away from {trapName}");
        Assert.Equal(enemiesLeft, MapView.Instance.CountEnemyAlive());
    }

    [Fact]
    public void TheLooseRockOfLevel2ShotFromTheAirCrumblesAndDropsTheHeroToTheFloor()
    {
        PlayerLevelTests.StartLevel(2);
        var hero = PlayerController.Instance;
        var rock = GameObject.Find("Rock r")!.GetComponent<CrackingRockController>()!;
        float fellFrom = 0f;
        PlayRun("level-2.fall.txt", 12f, () => !rock.GameObject.ActiveSelf, () =>
        {
            if (hero.IsFail && fellFrom == 0f) fellFrom = hero.Transform.Position.Y;
        });
        Assert.False(rock.GameObject.ActiveSelf); // crumbled, and gone 3 s later
        Assert.True(fellFrom > 8f, $"the hero fell from {fellFrom}");
        Assert.Equal((ACTION_STATE.IDLE, IDLE_STATE.GROUND, false), (hero.ActionState, hero.IdleState, hero.IsFail));
        Assert.Equal(2f + CONFIG.POS_GROUND, hero.Transform.Position.Y, 1e-3f);
        Assert.False(PlayerController.isGameOver);
    }

    [Fact]
    public void AShotAlongTheFloorCarriesTheHeroIntoTheSwordBearerAndWinsTheLevel()
    {
        var hero = PlayerController.Instance;
        var enemy = Assert.Single(MapView.Instance.listEnemy);
        Shoot(new Vector2(410, 458));
        GameLoop.Until(() => !enemy.isAlive, 5f);
        Assert.True(hero.IsWin);
        Assert.False(PlayerController.isGameOver);
        Assert.Equal(1, FxComboView.Instance.combo);
        Assert.Equal(GameData.SlowKillEnemyFactor, Time.TimeScale);
        var bones = enemy.GetComponentInChildren<RagdollView>()!.rigidbodies;
        GameLoop.Seconds(0.5f);
        Assert.All(bones, b => Assert.False(b.IsKinematic));
        Assert.Contains(bones, b => b.Velocity.Length() > 1f); // thrown, not dropped
        GameLoop.Until(() => Asked("ResultScreen.ShowWin("), 8f);
        Assert.False(PlayerController.isGameOver);
    }

    [Fact]
    public void StoppingShortInFrontOfTheSwordBearerLosesTheLevelToHisBlade()
    {
        var enemy = Assert.Single(MapView.Instance.listEnemy);
        Shoot(new Vector2(390, 457));
        GameLoop.Until(() => PlayerController.isGameOver, 20f);
        Assert.True(enemy.isAlive);
        Assert.Equal(0, enemy.State); // the blade that landed stands him down
        Assert.Equal(1f, Time.TimeScale);
        GameLoop.Until(() => Asked("ResultScreen.ShowFail("), 5f);
        Assert.False(PlayerController.Instance.IsWin);
    }
}
