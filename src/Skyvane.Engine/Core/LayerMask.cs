namespace Skyvane.Engine;

/// <summary>
/// Layer names and masks. Layers 0..31 are named by the project's layer table (assets
/// Config/Layers.json when present; the built-in table below otherwise).
/// </summary>
public static class LayerMask
{
    private static readonly string[] Names = new string[32];

    /// <summary>The game's layers; positions are the layer numbers.</summary>
    public static readonly IReadOnlyList<string> DefaultTable = new[]
    {
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "Player", "PlayerMove", "Enemy", "EnemyDie", "EnemyAttack", "Box", "Target", "ItemTouch",
        "Weight", "WeightFail", "Wood",
    };

    static LayerMask() => SetTable(DefaultTable);

    public static void SetTable(IReadOnlyList<string> names)
    {
        Array.Fill(Names, "");
        for (int i = 0; i < names.Count && i < 32; i++) Names[i] = names[i] ?? "";
    }

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>A mask with the bits of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;

    /// <summary>Whether the mask has the layer's bit (layers outside 0..31 are in no mask).</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
