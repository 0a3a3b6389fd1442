using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.UI;
using Application = Skyvane.Engine.Application;

namespace Skyvane.Popup;

/// <summary>The one-time rating prompt: five star controls (1 to 5) and a close control. Five stars
/// open the game's page in the app store.</summary>
public class RatePopup : Behaviour
{
    /// <summary>The lit stars; a rating of n lights the first n - 1.</summary>
    public GameObject?[] stars = Array.Empty<GameObject?>();

    /// <summary>The store page: a market link with the game's package id, set with the build.</summary>
    public string storePage = "market://details?id=com.skyvane.game";

    /// <summary>The rating controls, for 1 to 5 stars in order.</summary>
    [SerializeField] private Button?[] starButtons = Array.Empty<Button?>();
    [SerializeField] private Button? btnClose = null;

    protected override void Awake()
    {
        for (int i = 0; i < starButtons.Length; i++)
        {
            int star = i + 1;
            HomeScreen.Bind(starButtons[i], () =>
            {
                ClickRate(star);
                UIManager.Instance.OffRatePopup();
            });
        }
        HomeScreen.Bind(btnClose, () =>
        {
            Hide();
            UIManager.Instance.OffRatePopup();
        });
    }

    public void Show()
    {
        GameObject.SetActive(true);
        AdsLink.ShowMrec(false);
    }

    public void ClickRate(int star)
    {
        for (int i = 0; i < star - 1 && i < stars.Length; i++)
            if (IsAlive(stars[i])) stars[i]!.SetActive(true);
        if (star == 5) Application.OpenUrl(storePage);
        Hide();
    }

    public void Hide() => GameObject.SetActive(false);
}
