using System.Globalization;
using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>Stand-in for the skin-unlock offer: logs the screen manager's call until the offer
/// screen replaces this class.</summary>
public class UnlockAvaScreen : Behaviour
{
    public void Show(int skinId) =>
        LinkLog.Note(string.Create(CultureInfo.InvariantCulture, $"UnlockAvaScreen.Show({skinId})"), connected: false);
}
