using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.UI;

namespace Skyvane;

/// <summary>
/// Plays a level file live, for shaping a level while playing it (a windowed run with --level-file):
/// the file is watched (<see cref="LevelFileWatcher"/>, on the real-time clock, so a pause does not
/// stop it) and each change is read again. A change that checks out starts the level scene again
/// with the new level, the hero at his start, straight into play unless the home screen or the shop
/// was showing; a full-screen advert on screen is let finish first. A change that does not check out
/// leaves the level being played as it is and puts the file, line and reason in a panel over it
/// (<see cref="LevelFileProblemView"/>) until a change that checks out takes it away.
/// </summary>
public sealed class LevelFileReload : EngineSystem
{
    private LevelFileWatcher? _watcher;
    private bool _restartDue, _toldMissing;

    /// <summary>Starts watching the level file in use (read once already) in a freshly reset engine.</summary>
    public static LevelFileReload Install()
    {
        var system = Engine.Engine.GetOrAddSystem<LevelFileReload>();
        if (LevelFileSource.FullPath is { } path) system._watcher = new LevelFileWatcher(path, LevelFileSource.ReadStamp);
        Log.Info($"watching the level file {LevelFileSource.Shown}: each change is played at once");
        return system;
    }

    /// <summary>A level read from the file waits for the level scene to start again.</summary>
    public bool RestartDue => _restartDue;

    public override void OnAfterUpdate()
    {
        if (_watcher is null || !LevelFileSource.InUse) return;
        if (_watcher.Poll(Time.UnscaledTime))
        {
            bool good = LevelFileSource.Read();
            _watcher.Read(LevelFileSource.ReadStamp);
            _restartDue |= good;
        }
        if (_watcher.IsMissing != _toldMissing)
        {
            _toldMissing = _watcher.IsMissing;
            Log.Info(_toldMissing
                ? $"level file {LevelFileSource.Shown} is not there; the level plays on and the file is read when it is back"
                : $"level file {LevelFileSource.Shown} is back");
        }
        if (_restartDue) TryRestart();
        LevelFileProblemView.Show(LevelFileSource.Problem);
    }

    private void TryRestart()
    {
        if (AdsLink.IsShowingAds) return;
        _restartDue = false;
        // The loading scene (or any other) opens the level scene later, which makes the new level then.
        if (SceneManager.ActiveScene?.Name != SkyvaneGame.GamePlayScene) return;
        var screens = EngineObject.FindFirstObjectByType<UIManager>();
        UIManager.isReloadScreen = screens is null || screens.CurrentScreen is not (SCREEN_CODE.HOME or SCREEN_CODE.SHOP);
        PlayerController.isGameOver = false;
        SceneManager.LoadScene(SkyvaneGame.GamePlayScene);
    }
}
