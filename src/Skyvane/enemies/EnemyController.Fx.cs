using System.Numerics;
using Skyvane.Engine;
using Skyvane.UI;

namespace Skyvane.Controller;

// A kill counts and shows: the combo counter, a kill mark on the play screen, and blood and a hit
// flash at chest height, the blood spraying the way the blow went.
public partial class EnemyController
{
    /// <summary>Where on the body the blood and the flash appear.</summary>
    public static readonly Vector3 FxOffset = new(0, 1.5f, 0);

    /// <summary>Counts the kill and places the effects; <paramref name="alpha"/> above 0 sprays
    /// towards +x, anything else towards -x.</summary>
    public void CreateFxBlood(float alpha)
    {
        FxComboView.Instance.OnCombo();
        UIManager.Instance.KillEnemy();
        PlaceFx(POOL_TYPE.FX_BLOOD, alpha > 0 ? Vector3.One : new Vector3(-1, 1, 1));
        PlaceFx(POOL_TYPE.FX_HIT, Vector3.One);
    }

    private void PlaceFx(POOL_TYPE kind, Vector3 scale)
    {
        var fx = ControlPool.Instance.CreatePoolByType(Transform, kind);
        if (fx is null) return;
        fx.SetParent(null);
        fx.LocalRotation = Quaternion.Identity;
        fx.LocalScale = scale;
        fx.Position = Transform.Position + FxOffset;
    }
}
