/*
 * Carries a clip from the builders to AssetText. The builders fill the lists after construction;
 * an empty channel list means the channel is not written.
 */
using System.Numerics;

namespace AnimGen;

/// <summary>A clip ready to be written: keys per object path, events, length and flags.</summary>
internal sealed class ClipData(string name, float length, bool loop, bool linear)
{
    public readonly string Name = name;
    public readonly float Length = length;
    public readonly bool Loop = loop;
    public readonly bool Linear = linear;
    public readonly List<PathKeys> Curves = new();
    /// <summary>
    /// One finished JSON object per entry, copied into the file as it stands.
    /// </summary>
    public readonly List<string> EventsJson = new();
}

internal sealed class PathKeys(string path)
{
    public readonly string Path = path;
    /// <summary>
    /// Full positions, with the bone's rest position already added.
    /// </summary>
    public readonly List<(float Time, Vector3 Value)> Positions = new();
    public readonly List<(float Time, Quaternion Value)> Rotations = new();
    public readonly List<(float Time, Vector3 Value)> Scales = new();
}
