using Skyvane.Engine;

namespace Skyvane.Controller;

// The strike pose of a shot that hooks an enemy, chosen by where the aim points: straight up
// always pose 2, straight down always pose 3, the sectors between a random pick of the poses that
// suit them.
public partial class PlayerController
{
    /// <summary>Degrees of aim per sector; sixteen sectors go round from straight up.</summary>
    public const float SectorSize = 22.5f;

    private static readonly int[][] PosesBySector =
    [
        [2], [1, 2], [1, 2], [1, 2, 3], [1, 2, 3], [1, 3], [1, 3], [3],
        [3], [1, 3], [1, 3], [1, 2, 3], [1, 2, 3], [1, 2], [1, 2], [2],
    ];

    /// <summary>The strike pose of a shot that hooks an enemy, for the current aim.</summary>
    private void PlayAnimAttack()
    {
        if (HasModel) animController.PlayAnimAttack(AttackPoseFor(zRotate));
    }

    /// <summary>The poses a strike aimed at <paramref name="zRotate"/> degrees may take.</summary>
    public static IReadOnlyList<int> AttackPosesFor(float zRotate) => PosesBySector[Sector(zRotate)];

    /// <summary>A strike pose for an aim of <paramref name="zRotate"/> degrees, drawn uniformly among
    /// those that suit it.</summary>
    public static int AttackPoseFor(float zRotate)
    {
        var poses = PosesBySector[Sector(zRotate)];
        return poses[GameRandom.Range(0, poses.Length)];
    }

    private static int Sector(float zRotate) => Math.Clamp((int)(zRotate / SectorSize), 0, PosesBySector.Length - 1);
}
