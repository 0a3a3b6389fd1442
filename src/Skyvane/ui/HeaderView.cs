using System.Globalization;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>The header: the level number and the money, where the coins of boxes are paid in.</summary>
public class HeaderView : Behaviour
{
    public Text? lbMoney;
    public Text? lbLevel;
    /// <summary>The header shown last.</summary>
    public static HeaderView? Instance;

    /// <summary>The coin next to the money, which bounces when money comes in.</summary>
    [SerializeField] private Transform? coinIcon = null;

    protected override void OnEnable()
    {
        Instance = this;
        if (IsAlive(lbLevel)) lbLevel.Value = "LEVEL " + ShownLevel().ToString(CultureInfo.InvariantCulture);
        UpdateMoney();
    }

    /// <summary>The saved level, or the level the desktop's <c>--level</c> option plays instead (the
    /// saved one is left alone then, but the label tells what is being played).</summary>
    public static int ShownLevel() => LaunchOptions.ForcedLevel != 0 ? LaunchOptions.ForcedLevel : Data.GetLevel();

    /// <summary>A box's coin has reached the hero: 5 money, saved at once.</summary>
    public void AddMoneyBox()
    {
        Data.SetMoney(Data.GetMoney() + CONFIG.MONEY_OF_BOX);
        UpdateMoney();
        if (IsAlive(coinIcon))
        {
            coinIcon.LocalScale = new Vector3(1.35f);
            coinIcon.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
        }
    }

    public void UpdateMoney()
    {
        if (IsAlive(lbMoney)) lbMoney.Value = Data.GetMoney().ToString(CultureInfo.InvariantCulture);
    }
}
