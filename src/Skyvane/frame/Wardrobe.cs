using System.Globalization;

namespace Skyvane;

/// <summary>
/// The owned-skin list ("SV_WARDROBE": decimal ids joined by ",", in the order obtained), which skins
/// are available at the player's level, and the skin worn. The list is read forgivingly, since the
/// file can be edited by hand: pieces that are not a skin id (1 to <see cref="CONFIG.TOTAL_SKIN"/>)
/// are ignored, an id met twice counts once, and skin 1 is always owned. Reading never rewrites
/// the list; only adding a skin does.
/// </summary>
public static class Wardrobe
{
    public const int FIRST_SKIN = 1;

    /// <summary>The owned skins in the order obtained, each once, skin 1 first if the list lacks it.</summary>
    public static List<int> OwnedSkins()
    {
        var result = new List<int>();
        foreach (var piece in Data.GetWardrobe().Split(','))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && IsSkin(id) && !result.Contains(id))
                result.Add(id);
        if (!result.Contains(FIRST_SKIN)) result.Insert(0, FIRST_SKIN);
        return result;
    }

    /// <summary>The pieces of the saved list, whatever they hold (duplicates and unknown ones counted).</summary>
    public static int OwnedCount() => Data.GetWardrobe().Split(',').Length;

    public static bool IsOwned(int skinId) => OwnedSkins().Contains(skinId);

    /// <summary>Appends "," and the id; entries are never removed or reordered.</summary>
    public static void AddSkin(int skinId) => Data.SetWardrobe(Data.GetWardrobe() + "," + skinId.ToString(CultureInfo.InvariantCulture));

    /// <summary>Adds the skin unless it is owned already, so the list never holds it twice.</summary>
    public static void Own(int skinId)
    {
        if (!IsOwned(skinId)) AddSkin(skinId);
    }

    public static bool IsSkin(int id) => id is >= FIRST_SKIN and <= CONFIG.TOTAL_SKIN;

    /// <summary>The level the skin is available after (its threshold; the skin is locked while the
    /// player's level is not above it).</summary>
    public static int UnlockLevel(int skinId)
    {
        var thresholds = GameData.LevelUnlockSkin;
        return skinId >= 1 && skinId <= thresholds.Length ? thresholds[skinId - 1] : int.MaxValue;
    }

    /// <summary>Whether the skin's threshold lies strictly below the player's level.</summary>
    public static bool IsAvailable(int skinId) => IsSkin(skinId) && UnlockLevel(skinId) < Data.GetLevel();

    /// <summary>Skins whose level threshold lies strictly below the player's level.</summary>
    public static int AvailableCount()
    {
        int level = Data.GetLevel();
        int count = 0;
        foreach (int threshold in GameData.LevelUnlockSkin)
            if (threshold < level) count++;
        return count;
    }

    /// <summary>The skins a random unlock can give: available and not owned, in id order.</summary>
    public static List<int> Candidates()
    {
        var owned = OwnedSkins();
        var result = new List<int>();
        for (int id = FIRST_SKIN; id <= CONFIG.TOTAL_SKIN; id++)
            if (IsAvailable(id) && !owned.Contains(id)) result.Add(id);
        return result;
    }

    /// <summary>Whether an available skin is still not owned (what the shop's random unlock and the
    /// home screen's shop badge offer).</summary>
    public static bool CanUnlockMore() => Candidates().Count > 0;

    /// <summary>The skin worn: the saved selection when it is owned, else skin 1.</summary>
    public static int SelectedSkin()
    {
        int saved = Data.GetSkinPlayer();
        return IsOwned(saved) ? saved : FIRST_SKIN;
    }
}
