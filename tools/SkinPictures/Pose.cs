using System.Numerics;

namespace SkinPictures;

/// <summary>How a skin stands for a picture: a state of the hero's animator held at a moment
/// (0..1 of its clip), the model turned by <see cref="Turn"/> degrees about y (180 faces the
/// camera), and the direction the key light travels.</summary>
internal sealed record Pose(string State, float Moment, float Turn, Vector3 LightDirection);
