using System.Numerics;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The surface probe in the room: floor line y = 1, ceiling line y = 7, a wall on the
/// hero's left at x = -4 and one on its right at x = 4.</summary>
public class PlayerProbeTests
{
    [Theory]
    [InlineData(0f, 6.5f, 0f, 5.8f)]     // 0.5 below the ceiling: hangs 1.2 below it
    [InlineData(0f, 5.85f, 0f, 5.8f)]    // 1.15 below: the upward ray (from 0.3 lower, 1.5 long) still reaches it
    [InlineData(0f, 5.7f, 0f, 5.7f)]     // 1.3 below: out of reach
    [InlineData(0f, 1.2f, 0f, 1.8f)]     // 0.2 above the floor: stands 0.8 above it
    [InlineData(0f, 1.8f, 0f, 1.8f)]     // already standing
    [InlineData(0f, 2f, 0f, 2f)]         // 1 above: the downward ray (from 0.3 higher, 1.1 long) misses it
    [InlineData(3.7f, 4f, 3.53f, 4f)]    // 0.3 left of the right-hand wall: 0.47 from it
    [InlineData(-3.7f, 4f, -3.53f, 4f)]  // 0.3 right of the left-hand wall
    [InlineData(3.9f, 1.1f, 3.53f, 1.8f)] // in the corner: both axes
    [InlineData(0f, 4f, 0f, 4f)]         // in the open: unchanged
    public void A_point_snaps_to_the_surface_offsets_of_the_surfaces_next_to_it(float x, float y, float snappedX, float snappedY)
    {
        using var rig = new PlayerRig();
        var probe = PlayerCheck.Instance;
        probe.OnCheckLimit(new Vector3(x, y, PlayerCheck.PlayPlaneZ));
        PlayerAimTests.AssertNear(new Vector3(snappedX, snappedY, PlayerCheck.PlayPlaneZ), probe.Transform.Position);
    }
}
