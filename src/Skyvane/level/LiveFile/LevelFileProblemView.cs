using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane;

/// <summary>
/// The panel that shows why the level file being played does not check out: the checker's message
/// (file, line, reason) over the game, which plays on underneath (the panel takes no presses). One
/// for the whole run, made from <see cref="PrefabPath"/> when a problem first shows and kept across
/// reloads of the level scene.
/// </summary>
public sealed class LevelFileProblemView : Behaviour
{
    public const string PrefabPath = "Prefabs/UI/LevelFileProblem";

    /// <summary>The label that holds the checker's message.</summary>
    public Text? message;

    private static LevelFileProblemView? _shown;
    private static bool _missingReported;

    /// <summary>The panel on screen, if one was made.</summary>
    public static LevelFileProblemView? Current => IsAlive(_shown) ? _shown : null;

    /// <summary>Shows <paramref name="problem"/>, or hides the panel when it is null.</summary>
    public static void Show(string? problem)
    {
        var view = Current;
        if (problem is null)
        {
            if (view is not null && view.GameObject.ActiveSelf) view.GameObject.SetActive(false);
            return;
        }
        view ??= Make();
        if (view is null) return;
        if (IsAlive(view.message) && view.message.Value != problem) view.message.Value = problem;
        if (!view.GameObject.ActiveSelf) view.GameObject.SetActive(true);
    }

    private static LevelFileProblemView? Make()
    {
        var prefab = Resources.Load<GameObject>(PrefabPath);
        var view = prefab is null ? null : Instantiate(prefab).GetComponent<LevelFileProblemView>();
        if (view is null)
        {
            if (!_missingReported) Log.Error($"{PrefabPath}: no level-file problem panel to show; the problem is in the log only");
            _missingReported = true;
            return null;
        }
        DontDestroyOnLoad(view.GameObject);
        _shown = view;
        return view;
    }
}
