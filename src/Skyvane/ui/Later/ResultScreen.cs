using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>
/// Stand-in for the screen that ends a level (win, fail and lose views). It takes the screen
/// manager's calls under their real names and logs them; the views, rewards and replay come with the
/// result screen itself, which replaces this class.
/// </summary>
public class ResultScreen : Behaviour
{
    /// <summary>The enemy tally row borrowed from the play screen by the fail view.</summary>
    public Transform? info;

    public void ShowWin(bool isDelay) => LinkLog.Note($"ResultScreen.ShowWin({(isDelay ? "true" : "false")})", connected: false);

    public void ShowFail() => LinkLog.Note("ResultScreen.ShowFail()", connected: false);

    public void GetInfoListEnemy(Transform row)
    {
        info = row;
        LinkLog.Note($"ResultScreen.GetInfoListEnemy({row.GameObject.Name})", connected: false);
    }
}
