using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Controller;

/// <summary>An enemy of the level. So far it joins the level root's roster and keeps its alive flag.</summary>
public class EnemyController : Behaviour
{
    public bool isAlive = true;

    protected override void Start() => MapView.Instance.AddEnemy(this);

    /// <summary>Called by the level root when play begins (and again after each revive).</summary>
    public virtual void OnStartGame() { }
}
