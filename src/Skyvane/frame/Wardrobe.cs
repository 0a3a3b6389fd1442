namespace Skyvane;

/// <summary>The owned-skin list ("SV_WARDROBE": decimal ids joined by ",", in the order obtained)
/// and the available-skin count.</summary>
public static class Wardrobe
{
    public static List<int> OwnedSkins()
    {
        var result = new List<int>();
        foreach (var piece in Data.GetWardrobe().Split(','))
            if (int.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
                result.Add(id);
        return result;
    }

    public static int OwnedCount() => Data.GetWardrobe().Split(',').Length;

    public static bool IsOwned(int skinId) => OwnedSkins().Contains(skinId);

    /// <summary>Appends "," and the id; entries are never removed or reordered.</summary>
    public static void AddSkin(int skinId) => Data.SetWardrobe(Data.GetWardrobe() + "," + skinId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Skins whose level threshold lies strictly below the player's level.</summary>
    public static int AvailableCount()
    {
        int level = Data.GetLevel();
        int count = 0;
        foreach (int threshold in GameData.LevelUnlockSkin)
            if (threshold < level) count++;
        return count;
    }
}
