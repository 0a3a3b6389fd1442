using Skyvane.Engine;
using Skyvane.UI;

/// <summary>The win view's multiplier bar: its needle animation's events report the multiplier
/// under the needle to the result screen.</summary>
public class MultiView : Behaviour
{
    public ResultScreen? resultScreen;

    public void OnChangeMulti(int multi)
    {
        if (IsAlive(resultScreen)) resultScreen.SetMulti(multi);
    }
}
