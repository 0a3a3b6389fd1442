using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane;

/// <summary>The loading scene's bar: it grows in 100 steps of at least one frame each, then the level
/// scene opens. Meanwhile each step after the first does one piece of the <see cref="WarmUp"/> work,
/// first reading the level the scene will make (see <see cref="LoadLevel.Preload"/>).</summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>The bar, sized directly in UI units.</summary>
    public RectTransform? loading;

    public const int Steps = 100;
    public const float StepWidth = 7.3f;
    public const float BarHeight = 54f;
    public const float StepSeconds = 0.01f;

    protected override void Start()
    {
        WarmUp.Add("the level to play", LoadLevel.Preload);
        StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        for (int i = 0; i < Steps; i++)
        {
            if (loading is not null && loading) loading.SizeDelta = new Vector2(i * StepWidth, BarHeight);
            if (i > 0) WarmUp.RunNext(); // not in the first frame, which should be on the screen at once
            yield return new WaitForSeconds(StepSeconds);
        }
        SceneManager.LoadScene(1);
    }
}
