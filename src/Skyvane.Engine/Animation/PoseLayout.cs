namespace Skyvane.Engine;

/// <summary>
/// Every object path and channel that any clip of a controller animates, numbered once when the
/// controller is read. An animator binds these slots to its objects; a pose is one value per slot.
/// Channels a state's clip does not key take the slot's rest value, so switching clips never
/// leaves a bone where the previous clip put it.
/// </summary>
internal sealed class PoseLayout
{
    private readonly List<string> _paths = new();
    private readonly List<ChannelMask> _masks = new();
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);

    public int Count => _paths.Count;
    public string PathAt(int slot) => _paths[slot];
    public ChannelMask MaskAt(int slot) => _masks[slot];

    /// <summary>The slots of a clip's curves, adding paths and channels not seen yet.</summary>
    public int[] Add(AnimationClip clip)
    {
        var slots = new int[clip.Curves.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var curve = clip.Curves[i];
            if (!_byPath.TryGetValue(curve.Path, out int slot))
            {
                slot = _paths.Count;
                _byPath[curve.Path] = slot;
                _paths.Add(curve.Path);
                _masks.Add(0);
            }
            _masks[slot] |= curve.Channels;
            slots[i] = slot;
        }
        return slots;
    }
}
