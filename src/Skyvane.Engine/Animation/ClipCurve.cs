using System.Numerics;

namespace Skyvane.Engine;

/// <summary>What a clip animates on one object below the animator: its path (names from the
/// animated object down, "" for the object itself) and up to three keyed channels.</summary>
internal sealed class ClipCurve(string path, KeyTrack? position, KeyTrack? rotation, KeyTrack? scale)
{
    public readonly string Path = path;
    public readonly KeyTrack? Position = position;
    public readonly KeyTrack? Rotation = rotation;
    public readonly KeyTrack? Scale = scale;

    public ChannelMask Channels =>
        (Position is null ? 0 : ChannelMask.Position) | (Rotation is null ? 0 : ChannelMask.Rotation) | (Scale is null ? 0 : ChannelMask.Scale);

    public void SampleInto(float time, ref Vector3 position, ref Quaternion rotation, ref Vector3 scale)
    {
        if (Position is not null) position = Position.SampleVector(time);
        if (Rotation is not null) rotation = Rotation.SampleRotation(time);
        if (Scale is not null) scale = Scale.SampleVector(time);
    }
}

/// <summary>The parts of a transform a clip writes.</summary>
[Flags]
internal enum ChannelMask : byte
{
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
