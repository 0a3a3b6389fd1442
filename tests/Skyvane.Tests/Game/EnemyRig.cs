using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Skyvane.View;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>
/// A floor with a hero and enemies of the smallest shape the game relies on: a body capsule and rigid
/// body, the sight box, the "spotted" mark, and a model with one ragdoll bone, a body renderer and
/// the idle driver. The level scene's tuning, pools, sound players, vibration and canvas are there,
/// so kills run their whole course, and the pools of the throwers' weapons and of explosions. The
/// hero is a bare controller (it loads the saved skin). Throwers are copies of the game's thrower
/// prefab, armed as a level file arms them.
/// </summary>
public sealed class EnemyRig : IDisposable
{
    private static readonly string Scene = $$"""
        { "objects": [
          { "name": "GameData", "components": [ { "type": "GameData", "fields": { "config": { "asset": "Config/GameConfig" } } } ] },
          { "name": "CameraRig", "components": [ { "type": "CameraShake" } ] },
          { "name": "ControlPool", "components": [ { "type": "ControlPool", "fields": { "listPool": [
              { "type": "FX_BLOOD", "number": 2, "go": { "asset": "Prefabs/FX/BloodBurst" } },
              { "type": "FX_HIT", "number": 2, "go": { "asset": "Prefabs/FX/HitFlash" } },
              { "type": "EXPLOSION", "number": 3, "go": { "asset": "Prefabs/FX/Explosion" } },
              { "type": "AXE", "number": 3, "go": { "asset": "Prefabs/Items/Axe" } },
              { "type": "BOMB", "number": 3, "go": { "asset": "Prefabs/Items/Bomb" } },
              { "type": "BOX", "number": 3, "go": { "asset": "Prefabs/Items/Crate" } },
              { "type": "CASH", "number": 2, "go": { "asset": "Prefabs/Items/Coin" } },
              { "type": "FX_GET_MONEY", "number": 2, "go": { "asset": "Prefabs/FX/MoneyPickup" } } ] } } ] },
          { "id": "hero", "prefab": "Prefabs/Hero", "name": "Hero", "position": [-6, 0.8, -6.9] },
          { "name": "PlayerCheck", "position": [0, 0, -6.9], "components": [ { "type": "PlayerCheck" } ] },
          { "name": "ListenInput", "components": [ { "type": "ListenInput" } ] },
          { "name": "Level", "components": [ { "type": "MapView", "fields": { "_player": { "ref": "hero" } } } ], "children": [
            { "name": "Floor", "tag": "Ground", "position": [0, -0.5, -6.9], "components": [ { "type": "BoxCollider", "fields": { "size": [40, 1, 4] } } ] } ] },
          {{SoundRig.SceneObjects(3)}},
          { "prefab": "Prefabs/UI/GameCanvas" }
        ] }
        """;

    public readonly List<string> Calls = new();

    public EnemyRig()
    {
        GameLoop.Fresh();
        Audio.UseSilentBackend();
        Vibration.Clear();
        Screen.SetSize(540, 960);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Resources.ClearCache();
        SkyvaneGame.Install();
        SceneManager.SceneBuilder = s => s.Name == SkyvaneGame.GamePlayScene ? SceneFiles.Build(Scene, "EnemyRig.scene.json") : [];
        UIManager.isReloadScreen = false;
        PlayerController.isGameOver = false;
        Data.SetTutorial();
        LinkLog.Called += Calls.Add;
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        GameLoop.Frames(2);
    }

    public MapView Map => MapView.Instance;
    public PlayerController Hero => PlayerController.Instance;

    /// <summary>The sound ids of the busy sound players.</summary>
    public List<string> Playing => SoundRig.Playing();

    /// <summary>Play has begun: the hero's flag is up and the level root has woken the enemies.</summary>
    public void StartPlay()
    {
        Hero.isStartGame = true;
        Map.OnStartGame();
        GameLoop.Seconds(MapView.WAKE_DELAY + 0.05f);
    }

    /// <summary>An enemy standing on the floor at <paramref name="x"/>, facing +x (or -x).</summary>
    public T Enemy<T>(float x, ENEMY_TYPE type = ENEMY_TYPE.SWORD, bool faceRight = true, Action<GameObject>? setUp = null)
        where T : EnemyController, new()
    {
        var root = new GameObject("Enemy") { Tag = "Enemy", Layer = LayerMask.NameToLayer("Enemy") };
        root.SetActive(false);
        root.Transform.SetParent(Map.Transform, false);
        root.Transform.Position = new Vector3(x, 0, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        root.Transform.LocalScale = new Vector3(1, 1, faceRight ? 1 : -1);
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.38f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0, 0.85f, 0);

        var visual = GameObject.Create("Visual", root.Transform);
        var spotted = GameObject.Create("Spotted", visual.Transform);
        spotted.AddComponent<Animator>().Controller = Resources.Load<AnimatorController>("Animations/Spotted/Spotted");
        var model = GameObject.Create("Model", visual.Transform);
        var anim = model.AddComponent<Animator>();
        model.AddComponent<BodyRenderer>();
        var driver = model.AddComponent<EnemyAnimationController>();
        driver.anim = anim;
        driver.isShield = typeof(T) == typeof(ShieldEnemy);
        var bone = GameObject.Create("Hips", model.Transform);
        bone.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        bone.AddComponent<Rigidbody>().Mass = 3f;
        bone.AddComponent<SphereCollider>().Radius = 0.2f;
        bone.AddComponent<PrimitiveRenderer>();
        bone.Layer = LayerMask.NameToLayer("EnemyDie");
        model.AddComponent<RagdollView>();

        var see = GameObject.Create("See", root.Transform);
        see.Layer = LayerMask.NameToLayer("Ignore Raycast");
        var box = see.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2.6f, 7);
        box.Center = new Vector3(0, 1.3f, 0);

        var enemy = root.AddComponent<T>();
        enemy.type = type;
        enemy.seeCollider = see;
        enemy.animController = driver;
        enemy.animSpotted = spotted.GetComponent<Animator>();
        enemy.mesh = model.GetComponent<BodyRenderer>();
        see.AddComponent<EnemySee>().enemy = enemy;
        setUp?.Invoke(root);
        root.SetActive(true);
        return enemy;
    }

    public EnemyController Enemy(float x, ENEMY_TYPE type = ENEMY_TYPE.SWORD, bool faceRight = true) =>
        Enemy<EnemyController>(x, type, faceRight);

    /// <summary>A thrower of the game's model on the floor at <paramref name="x"/> with the weapon a
    /// level line names ("axe", "bomb" or "box"), facing +x (or -x), on a barrel if asked.</summary>
    public ThrowEnemy Thrower(float x, string weapon = "axe", bool faceRight = false, bool barrel = false)
    {
        var template = Resources.Load<GameObject>("Prefabs/Enemies/Thrower")!;
        var (type, pool, explodes) = LevelThrowers.Weapon(weapon);
        // Made under an inactive holder, so that it is armed before its creation step runs.
        var holder = GameObject.Create("Unarmed", Map.Transform);
        holder.SetActive(false);
        var root = EngineObject.Instantiate(template, holder.Transform, false);
        root.Transform.Position = new Vector3(x, barrel ? EnemyBarriel.Height : 0, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        root.Transform.LocalScale = new Vector3(1, 1, faceRight ? 1 : -1);
        var thrower = root.GetComponent<ThrowEnemy>()!;
        (thrower.type, thrower.weaponPool, thrower.isExplosion, thrower.isHasBarriel) = (type, pool, explodes, barrel);
        if (barrel) EngineObject.Instantiate(Resources.Load<GameObject>(LevelThrowers.BarrelPrefab)!, root.Transform, false).Name = "Barrel";
        root.Transform.SetParent(Map.Transform, false); // the holder sits where the level root does
        EngineObject.Destroy(holder);
        return thrower;
    }

    /// <summary>The part of an enemy that shrinks away when its body is hidden.</summary>
    public static Transform ShrinkingPart(EnemyController enemy) => enemy.Transform.GetChild(0).GetChild(1);

    public void Dispose()
    {
        LinkLog.Called -= Calls.Add;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        PlayerController.isGameOver = false;
    }
}
