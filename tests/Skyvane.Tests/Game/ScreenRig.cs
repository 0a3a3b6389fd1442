using System.Globalization;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Skyvane.View;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>An enemy that counts its wake-ups.</summary>
public sealed class WokenEnemy : EnemyController
{
    public int wakes;

    public override void OnStartGame() => wakes++;
}

/// <summary>
/// The level scene "GamePlay" reduced to what the screens talk to: the tuning record, a hero, a level
/// root with three enemies, the sound players, the vibration, and the game's canvas prefab. Reloads rebuild it like the real scene. Every
/// call the screens make into other subsystems is recorded in <see cref="Calls"/>.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    private static readonly string Scene = $$"""
        { "objects": [
          { "name": "GameData", "components": [ { "type": "GameData", "fields": { "config": { "asset": "Config/GameConfig" } } } ] },
          { "id": "hero", "name": "Hero", "components": [ { "type": "PlayerController" } ] },
          { "name": "Level", "components": [ { "type": "MapView", "fields": { "_player": { "ref": "hero" } } } ], "children": [
            { "name": "Enemy1", "components": [ { "type": "WokenEnemy" } ] },
            { "name": "Enemy2", "components": [ { "type": "WokenEnemy" } ] },
            { "name": "Enemy3", "components": [ { "type": "WokenEnemy" } ] } ] },
          {{SoundRig.SceneObjects(2)}},
          { "prefab": "Prefabs/UI/GameCanvas" }
        ] }
        """;

    public readonly List<string> Calls = new();

    public ScreenRig(int level = 1, int money = 0, bool tutorialDone = true, bool playOption = false)
    {
        GameLoop.Fresh();
        Audio.UseSilentBackend();
        Vibration.Clear();
        Screen.SetSize(540, 960);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        ComponentRegistry.RegisterAll(typeof(UIManager).Assembly);
        ComponentRegistry.Register<WokenEnemy>();
        SceneManager.SetBuildList(SkyvaneGame.LoadingScene, SkyvaneGame.GamePlayScene);
        SceneManager.SceneBuilder = s => s.Name == SkyvaneGame.GamePlayScene ? SceneFiles.Build(Scene, "ScreenRig.scene.json") : [];
        UIManager.isReloadScreen = false;
        PlayerController.isGameOver = false;
        LaunchOptions.Play = playOption;
        Data.SetLevel(level);
        Data.SetMoney(money);
        if (tutorialDone) Data.SetTutorial();
        LinkLog.Called += Calls.Add;
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        GameLoop.Frames(1);
    }

    public UIManager Manager => UIManager.Instance;
    public HomeScreen Home => Manager.homeScreen!;
    public GamePlayScreen Play => Manager.gamePlayScreen!;
    public MapView Map => MapView.Instance;
    public PlayerController Hero => PlayerController.Instance;
    /// <summary>The sound ids of the busy sound players.</summary>
    public List<string> Playing => SoundRig.Playing();

    public List<WokenEnemy> Enemies => Map.listEnemy.Cast<WokenEnemy>().ToList();

    /// <summary>Loads the level scene again, as a reward, a retry or a level jump does, and runs its first frame.</summary>
    public void Reload()
    {
        SceneManager.LoadScene(SkyvaneGame.GamePlayScene);
        GameLoop.Frames(2);
    }

    /// <summary>The recorded calls to one operation, e.g. "SDKManager.PushStartLevelFirebase".</summary>
    public List<string> CallsTo(string operation) => Calls.Where(c => c.StartsWith(operation + "(", StringComparison.Ordinal)).ToList();

    public static string Level(int level) => level.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        LinkLog.Called -= Calls.Add;
        OrvellaSDK.LocalAdSettings.Override = null;
        LaunchOptions.Play = false;
        UIManager.isReloadScreen = false;
    }
}
