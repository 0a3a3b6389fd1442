using System.Collections;
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.UI;

namespace Skyvane.View;

/// <summary>
/// The root of the level being played: keeps the enemy roster, finds the nearest live enemy, counts
/// the live ones, wakes them when play starts, restarts the level scene and moves the camera holder
/// (the parent of the main camera) up and down with the hero, the backdrop one-to-one with it.
/// </summary>
public class MapView : Singleton<MapView>
{
    /// <summary>From this height up the camera keeps a fixed, small offset above the hero.</summary>
    public Transform? _cameraAnchorBottomTrans;
    /// <summary>Above this height the camera stops rising.</summary>
    public Transform? _cameraAnchorTopTrans;
    /// <summary>Below this height the camera keeps the large offset above the hero.</summary>
    public Transform? _cameraAnchorMinTrans;
    public PlayerController? _player;
    public Transform? _cameraTrans;
    public List<EnemyController> listEnemy = new();
    public Transform? bg;
    public float startCameraY;
    public float startBgY;
    public bool followCharacter = true;

    /// <summary>Camera height above the hero below the min anchor.</summary>
    public const float FAR_ABOVE = 5.35f;
    /// <summary>Camera height above the hero from the bottom anchor up.</summary>
    public const float NEAR_ABOVE = 0.9f;
    /// <summary>Wait before the roster is handed to the play screen, so every enemy has registered.</summary>
    public const float ROSTER_DELAY = 0.05f;
    /// <summary>Wait between the start of play and the enemies' wake-up.</summary>
    public const float WAKE_DELAY = 0.2f;

    protected override void Start()
    {
        _cameraTrans = Camera.Main?.Transform.Parent;
        if (_cameraTrans is not null) startCameraY = _cameraTrans.LocalPosition.Y;
        if (EngineObject.IsAlive(bg)) startBgY = bg.Position.Y;
        StartRoutine(HandRosterToPlayScreen());
    }

    private IEnumerator HandRosterToPlayScreen()
    {
        yield return new WaitForSeconds(ROSTER_DELAY);
        UIManager.Instance.SetEnemyList(listEnemy);
    }

    public void AddEnemy(EnemyController enemy) => listEnemy.Add(enemy);

    /// <summary>The live enemy nearest to <paramref name="checkObject"/> within <paramref name="foresight"/>
    /// (inclusive); ties keep the one registered first.</summary>
    public EnemyController? CheckNearEnemy(Transform? checkObject, float foresight)
    {
        EnemyController? best = null;
        if (!EngineObject.IsAlive(checkObject)) return null;
        float bestDistance = 9999f;
        var from = checkObject.Position;
        foreach (var enemy in listEnemy)
        {
            if (!IsCountedAlive(enemy)) continue;
            float d = Vector3.Distance(enemy.Transform.Position, from);
            if (d <= foresight && d < bestDistance)
            {
                best = enemy;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>How many enemies are alive and active; at zero the camera stops following for good.</summary>
    public int CountEnemyAlive()
    {
        int alive = 0;
        foreach (var enemy in listEnemy)
            if (IsCountedAlive(enemy)) alive++;
        if (alive == 0) followCharacter = false;
        return alive;
    }

    private static bool IsCountedAlive(EnemyController enemy) =>
        EngineObject.IsAlive(enemy) && enemy.GameObject.ActiveInHierarchy && enemy.isAlive;

    /// <summary>Wakes every enemy of the roster 0.2 s from now (each call wakes them again).</summary>
    public void OnStartGame() => StartRoutine(WakeEnemies());

    private IEnumerator WakeEnemies()
    {
        yield return new WaitForSeconds(WAKE_DELAY);
        foreach (var enemy in listEnemy.ToArray())
            if (EngineObject.IsAlive(enemy)) enemy.OnStartGame();
    }

    /// <summary>Restart: clears the hero's game-over flag and reloads the level scene.</summary>
    public void ClickReset()
    {
        PlayerController.isGameOver = false;
        SceneManager.LoadScene(SkyvaneGame.GamePlayScene);
    }

    protected override void LateUpdate()
    {
        if (!followCharacter || !EngineObject.IsAlive(_cameraTrans) || !EngineObject.IsAlive(_player)) return;
        if (!EngineObject.IsAlive(_cameraAnchorMinTrans) || !EngineObject.IsAlive(_cameraAnchorBottomTrans) || !EngineObject.IsAlive(_cameraAnchorTopTrans)) return;
        float height = CameraHeightFor(_player.Transform.Position.Y,
            _cameraAnchorMinTrans.Position.Y, _cameraAnchorBottomTrans.Position.Y, _cameraAnchorTopTrans.Position.Y);
        var holder = _cameraTrans.LocalPosition;
        _cameraTrans.LocalPosition = new Vector3(holder.X, height, holder.Z);
        if (EngineObject.IsAlive(bg))
        {
            var p = bg.Position;
            bg.Position = new Vector3(p.X, startBgY + (height - startCameraY), p.Z);
        }
    }

    /// <summary>The camera holder's height for a hero at height <paramref name="y"/>, given the heights of
    /// the three anchors. Continuous; levels keep <paramref name="bottom"/> above <paramref name="min"/>.</summary>
    public static float CameraHeightFor(float y, float min, float bottom, float top)
    {
        if (y < min) return y + FAR_ABOVE;
        if (y < bottom) return y + FAR_ABOVE - (FAR_ABOVE - NEAR_ABOVE) * (y - min) / (bottom - min);
        if (y <= top) return y + NEAR_ABOVE;
        return top + NEAR_ABOVE;
    }
}
