namespace Skyvane.UI;

/// <summary>
/// What the win view's skin bar shows for a won level: where it starts and ends (percent), whether it
/// completes the next skin, and the progress count to save with the claim. Levels 1 and 2 count in
/// halves (so the first skin comes with the second win), later levels in thirds; the start always reads
/// in thirds. Past the last unlock level, or once every skin has been offered, there is no bar.
/// </summary>
public readonly record struct SkinProgress(bool Shown, float From, float To, int SkinId, int CountToSave)
{
    /// <summary>The bar is full: the skin <see cref="SkinId"/> is offered.</summary>
    public bool Completes => Shown && To >= 100f;

    /// <summary>The next-skin id to save with the claim: one past the offered skin once the bar is full.</summary>
    public int NextSkinToSave => Completes ? SkinId + 1 : SkinId;

    public static SkinProgress For(int level, int count, int nextSkinId, int[] levelUnlockSkin)
    {
        bool beyondLastLevel = levelUnlockSkin.Length == 0 || level > levelUnlockSkin[^1];
        // The tuning could lead the bar past the last skin; there is no such skin to offer.
        if (beyondLastLevel || nextSkinId > CONFIG.TOTAL_SKIN) return new SkinProgress(false, 0f, 0f, nextSkinId, 0);

        float steps = CONFIG.TOTAL_STEP_GET_SKIN;
        float from = (int)(count / steps * 100f);
        float to = level > 2 ? (int)((count + 1) / steps * 100f) : (count + 1) * 0.5f * 100f;
        int toSave = to >= 100f ? 0 : count + 1;
        return new SkinProgress(true, from, to, nextSkinId, toSave);
    }

    /// <summary>The label of a bar value: its whole part and "%", never above 100.</summary>
    public static string Label(float value) =>
        ((int)MathF.Min(value, 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>The bar's fill for a value in percent, 0..1.</summary>
    public static float Fill(float value) => Math.Clamp(value / 100f, 0f, 1f);
}
