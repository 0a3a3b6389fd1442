using System.Globalization;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>
/// The home screen: play, shop and settings controls, the shop badge, the progress dots of the
/// current group of ten levels with the group's emblem, the tutorial on the first launch, and two
/// developer controls (level jump, skip the resume advert).
/// </summary>
public class HomeScreen : Behaviour
{
    /// <summary>The ten dots of the current group of ten levels.</summary>
    public Image[] imgProgress = Array.Empty<Image>();
    public Image? imgIcon;
    /// <summary>The group emblems: [1] for even groups (levels 1-9, 20-29, ...), [0] for odd ones.</summary>
    public Texture?[] sprIcons = Array.Empty<Texture?>();
    public Color colorPass = Color.White;
    public Color colorSelect = Color.White;
    public GameObject? notifyShop;
    public TextInput? input;

    [SerializeField] private Button? btnPlay = null;
    [SerializeField] private Button? btnShop = null;
    [SerializeField] private Button? btnSetting = null;
    [SerializeField] private Button? btnGoToLevel = null;
    [SerializeField] private Button? btnSkipResume = null;

    public static readonly Vector3 SelectedDotScale = new(1f, 1.1f, 1f);

    protected override void Awake()
    {
        Bind(btnPlay, () => UIManager.Instance.ShowGameScreen());
        Bind(btnShop, () => UIManager.Instance.ShowShopScreen());
        Bind(btnSetting, () => UIManager.Instance.ShowSettingPopup());
        Bind(btnGoToLevel, GoToLevel);
        Bind(btnSkipResume, SkipResume);
        if (IsAlive(input)) input.OnSubmit.AddListener(_ => GoToLevel());
    }

    protected override void OnEnable()
    {
        ShowShopBadge();
        ShowProgress(Data.GetLevel());
    }

    protected override void Start()
    {
        if (Data.GetTutorial() == 0) UIManager.Instance.ShowTutorialScreen();
    }

    /// <summary>The badge tells that a skin can be bought: enough money and a skin available but not owned.</summary>
    private void ShowShopBadge()
    {
        if (!IsAlive(notifyShop)) return;
        bool show = Data.GetMoney() >= CONFIG.MONEY_UNLOCK_SKIN && Wardrobe.CanUnlockMore();
        notifyShop.SetActive(show);
    }

    private void ShowProgress(int level)
    {
        int k = CurrentDot(level);
        for (int i = 0; i < imgProgress.Length; i++)
        {
            var dot = imgProgress[i];
            if (!IsAlive(dot)) continue;
            dot.Color = i < k ? colorPass : i == k ? colorSelect : Color.White;
            dot.Transform.LocalScale = i == k ? SelectedDotScale : Vector3.One;
        }
        if (IsAlive(imgIcon) && sprIcons.Length >= 2) imgIcon.Texture = sprIcons[GroupIcon(level)];
    }

    /// <summary>Index of the current level's dot in its group of ten: 0 for levels 1, 11, ...; 9 for 10, 20, ...</summary>
    public static int CurrentDot(int level) => level % 10 == 0 ? 9 : level % 10 - 1;

    /// <summary>Which of the two emblems the level's group shows: 1 when (level div 10) is even, else 0.</summary>
    public static int GroupIcon(int level) => level / 10 % 2 == 0 ? 1 : 0;

    /// <summary>Developer level jump: a whole number in the input becomes the level and the play level,
    /// and the level scene reloads. Anything else is ignored.</summary>
    public void GoToLevel()
    {
        if (!IsAlive(input)) return;
        if (!int.TryParse(input.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
        Data.SetLevel(level);
        Data.SetPlayLevel(level);
        SceneManager.LoadScene(SkyvaneGame.GamePlayScene);
    }

    /// <summary>Developer control: the next return to the app shows no resume advert.</summary>
    public void SkipResume()
    {
        Log.Info("skip");
        AdsLink.SkipResumeAds();
    }

    internal static void Bind(Button? button, Action handler)
    {
        if (IsAlive(button)) button.OnClick.AddListener(handler);
    }
}
