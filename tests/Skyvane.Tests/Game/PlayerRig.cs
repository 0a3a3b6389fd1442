using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>
/// The hero in a small level of its own: the level scene's hero, surface probe, input relay and
/// tuning record, a touch area over the whole screen, and a level built from <c>.level</c> text. The skin models are plain stand-ins
/// (the real animation controller on a model with two hands, an aim pivot and an arrow, no
/// animator), written into a copy of the game's assets, so the hero's logic is tested apart from
/// how the skins look. The screen is 540 x 960 pixels; input goes through the play screen's touch area.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    /// <summary>A room 10 wide and 8 high: floor line y = 1, ceiling line y = 7, walls at x = -4
    /// (on the hero's left) and x = 4 (on its right). The hero starts at (-2.5, 1.8) facing right.</summary>
    public const string Room = """
        name: Room
        theme: meadow
        camera: fixed
        map:
        ##########
        #........#
        #........#
        #........#
        #........#
        #........#
        #.P.....a#
        ##########
        things:
        P hero
        a sword
        """;

    /// <summary>A hall 10 wide and 30 high: floor line y = 1, ceiling line y = 29, walls at x = -4
    /// and x = 4. The hero starts at (-2.5, 1.8) facing right.</summary>
    public static readonly string Hall = "name: Hall\ntheme: meadow\ncamera: follow\nmap:\n##########\n"
        + string.Concat(Enumerable.Repeat("#........#\n", 27))
        + "#.P.....a#\n##########\nthings:\nP hero\na sword\n";

    private const string Scene = """
        { "objects": [
          { "name": "GameData", "components": [ { "type": "GameData", "fields": { "config": { "asset": "Config/GameConfig" } } } ] },
          { "prefab": "Prefabs/Hero", "name": "Hero" },
          { "name": "PlayerCheck", "position": [0, 0, -6.9], "components": [ { "type": "PlayerCheck" } ] },
          { "name": "ListenInput", "components": [ { "type": "ListenInput" } ] },
          { "name": "Canvas", "layer": "UI", "components": [ { "type": "Canvas" }, { "type": "RectTransform" } ], "children": [
            { "name": "TouchArea", "layer": "UI", "components": [
              { "type": "RectTransform", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] } },
              { "type": "Image", "fields": { "Color": "#00000000" } },
              { "type": "PlayArea" } ] } ] }
        ] }
        """;

    private static readonly Lazy<string> Assets = new(CopyAssets);
    private readonly string _oldRoot = Resources.Root;

    public PlayerRig(string level = Room, int skin = 1)
    {
        GameLoop.Fresh();
        Screen.SetSize(540, 960);
        Resources.Root = Assets.Value;
        Resources.ClearCache();
        SkyvaneGame.Install();
        SceneManager.SceneBuilder = s => s.Name == SkyvaneGame.GamePlayScene
            ? [.. SceneFiles.Build(Scene, "PlayerRig.scene.json"), LevelFiles.Build(level, "PlayerRig.level", "Level 0")]
            : [];
        PlayerController.isGameOver = false;
        Data.SetSkinPlayer(skin);
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        // The hero's moves are measured on their own: the level's enemies are taken off the floor.
        foreach (var enemy in EngineObject.FindObjectsByType<EnemyController>()) enemy.GameObject.SetActive(false);
        GameLoop.Frames(2);
        if (Hero.GetComponent<Rigidbody>() is null || GameObject.Find(PlayerController.StartMarker) is not null)
            throw new InvalidOperationException("the hero rig did not build; see the log");
    }

    public PlayerController Hero => PlayerController.Instance;
    public Rigidbody Body => Hero.GetComponent<Rigidbody>()!;
    public Vector3 Position => Hero.Transform.Position;
    public bool Moving => Hero.GameObject.Layer == LayerMask.NameToLayer("PlayerMove");
    public GameObject Model => Hero.Transform.GetChild(0).GameObject;

    /// <summary>The surface of the level with this name ("Ground 1", "WallRight 1", "Celing 1"...).</summary>
    public GameObject Surface(string name) => GameObject.Find(name)!;

    public void Down(float x, float y) => Pointer(PointerEventKind.Down, x, y);
    public void Move(float x, float y) => Pointer(PointerEventKind.Move, x, y);
    public void Up(float x, float y) => Pointer(PointerEventKind.Up, x, y);

    private static void Pointer(PointerEventKind kind, float x, float y)
    {
        Input.QueuePointer(kind, new Vector2(x, y));
        GameLoop.Frames(1);
    }

    /// <summary>Presses in the middle of the screen, drags so that the aim points along
    /// <paramref name="aim"/>, holds for <paramref name="hold"/> seconds and lets go.</summary>
    public void Shoot(Vector2 aim, float hold = 0.2f)
    {
        Aim(aim);
        GameLoop.Seconds(hold);
        Up(Finger.X, Finger.Y);
    }

    /// <summary>The last pointer position of <see cref="Aim"/>.</summary>
    public Vector2 Finger { get; private set; }

    /// <summary>Presses and drags so that the aim points along <paramref name="aim"/>; the finger stays down.</summary>
    public void Aim(Vector2 aim)
    {
        const float press = 270f, height = 480f;
        Down(press, height);
        // The aim runs from the press point shifted 30 pixels behind the facing.
        var anchor = new Vector2(press - 30f * Hero.Facing, height);
        Finger = anchor + Vector2.Normalize(aim) * 150f;
        Move(Finger.X, Finger.Y);
    }

    /// <summary>Flies along <paramref name="aim"/> and taps <paramref name="frames"/> frames into the
    /// flight: the hero stops in the air.</summary>
    public void StopInTheAir(Vector2 aim, int frames)
    {
        Shoot(aim);
        GameLoop.Until(() => Moving, 3f);
        GameLoop.Frames(frames);
        Down(270, 480);
        Up(270, 480);
    }

    /// <summary>Runs until the hero has stopped moving along its shot (or fails after 3 s).</summary>
    public void UntilSettled()
    {
        GameLoop.Until(() => Moving, 3f);
        GameLoop.Until(() => !Moving, 3f);
    }

    public void Dispose()
    {
        Resources.Root = _oldRoot;
        Resources.ClearCache();
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        Data.SetSkinPlayer(1);
    }

    private static string CopyAssets()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "assets");
        string root = Path.Combine(Path.GetTempPath(), "skyvane-hero-" + Environment.ProcessId, "assets");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        for (int skin = 1; skin <= CONFIG.TOTAL_SKIN; skin++)
            File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(root, "Player")).FullName, $"Player_{skin}.prefab.json"), StandInModel(skin));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Path.GetDirectoryName(root)!, recursive: true); }
            catch (IOException) { }
        };
        return root;
    }

    /// <summary>A skin stand-in named "Skin N": hands at shoulder height holding the web lines,
    /// the aim pivot with its up point, and the arrow with its graphic.</summary>
    private static string StandInModel(int skin) => $$"""
        { "objects": [ {
          "id": "model", "name": "Skin {{skin}}",
          "components": [ { "type": "PlayerAnimationConrtoller", "fields": {
            "direction": { "ref": "pivot" }, "up": { "ref": "up" }, "arrow": { "ref": "arrow" },
            "ropeL": { "ref": "ropeL" }, "ropeR": { "ref": "ropeR" } } } ],
          "children": [
            { "name": "Hand.L", "position": [-0.3, 1.1, 0], "children": [
              { "id": "ropeL", "name": "ropeL", "components": [ { "type": "LineRenderer" }, { "type": "RopeBridge", "fields": { "StartPoint": { "ref": "startL" }, "EndPoint": { "ref": "endL" } } } ],
                "children": [ { "id": "startL", "name": "StartPoint" }, { "id": "endL", "name": "EndPoint" } ] } ] },
            { "name": "Hand.R", "position": [0.3, 1.1, 0], "children": [
              { "id": "ropeR", "name": "ropeR", "components": [ { "type": "LineRenderer" }, { "type": "RopeBridge", "fields": { "StartPoint": { "ref": "startR" }, "EndPoint": { "ref": "endR" } } } ],
                "children": [ { "id": "startR", "name": "StartPoint" }, { "id": "endR", "name": "EndPoint" } ] } ] },
            { "id": "pivot", "name": "direction", "position": [0, 1.1, 0], "children": [ { "id": "up", "name": "up", "position": [0, 1, 0] } ] },
            { "id": "arrow", "name": "arrow", "children": [ { "name": "graphic" } ] }
          ] } ] }
        """;
}
