using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>One of the hero's web lines: a chain of points pinned at both ends, drawn as a line.</summary>
public class RopeBridge : Behaviour
{
    public Transform? StartPoint;
    public Transform? EndPoint;
    /// <summary>Rest length between neighbouring points.</summary>
    public float ropeSegLen = 0.25f;
    /// <summary>Number of points.</summary>
    public int segmentLength = 35;
    public float lineWidth = 0.1f;
}
