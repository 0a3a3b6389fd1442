using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace OrvellaSDK;

/// <summary>The adverts gallery's driver: asks for the medium rectangle, then for a rewarded advert
/// after <see cref="firstDelay"/> real seconds, writes each answer on its label and the log, and asks
/// again <see cref="againAfter"/> seconds after every answer.</summary>
public sealed class AdsShowcase : Behaviour
{
    public float firstDelay = 1.5f;
    public float againAfter = 3f;
    public Text? resultLabel;

    private int _asked;
    private bool _answered;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        MediationManager.Instance?.ShowMrec(true);
        yield return new WaitForSecondsRealtime(firstDelay);
        while (true)
        {
            _answered = false;
            _asked++;
            Show($"rewarded advert {_asked}: asked");
            if (MediationManager.Instance is not { } manager) yield break;
            manager.ShowMrec(true);
            manager.ShowRewarded(OnAnswer);
            yield return new WaitUntil(() => _answered);
            yield return new WaitForSecondsRealtime(againAfter);
        }
    }

    private void OnAnswer(bool isSuccess)
    {
        _answered = true;
        Show($"rewarded advert {_asked}: {(isSuccess ? "reward earned" : "no reward")}");
    }

    private void Show(string line)
    {
        Log.Info("adverts gallery: " + line);
        if (IsAlive(resultLabel)) resultLabel.Value = line;
    }
}
