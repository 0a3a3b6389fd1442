using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>Scaling a cut-out picture down keeps its edges clean: the coverage averages, and the
/// colour comes only from covered pixels (a transparent neighbour must not darken an edge).</summary>
public class RenderPictureTests
{
    // A 2 x 2 block of RGBA pixels (top-left, top-right, bottom-left, bottom-right) and the one
    // pixel it shrinks to.
    public static TheoryData<byte[], byte[]> Blocks => new()
    {
        { [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], [255, 0, 0, 64] },
        { [255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0], [128, 0, 128, 128] },
        { [200, 100, 50, 255, 200, 100, 50, 255, 200, 100, 50, 255, 200, 100, 50, 255], [200, 100, 50, 255] },
        { [255, 255, 255, 192, 0, 0, 0, 64, 0, 0, 0, 0, 0, 0, 0, 0], [191, 191, 191, 64] },
        { [9, 9, 9, 0, 90, 90, 90, 0, 0, 0, 0, 0, 0, 0, 0, 0], [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void ShrinkingWeighsEachPixelsColourByItsCoverage(byte[] block, byte[] expected)
    {
        var picture = new ScenePicture(2, 2);
        block.CopyTo(picture.Pixels, 0);

        var small = picture.ShrinkTo(1, 1);

        Assert.Equal(expected, small.Pixels);
    }

    [Fact]
    public void ShrinkingKeepsRowsInOrder()
    {
        var picture = new ScenePicture(2, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 2; x++)
                new byte[] { (byte)(y * 60), 0, 0, 255 }.CopyTo(picture.Pixels, (y * 2 + x) * 4);

        var small = picture.ShrinkTo(1, 2);

        Assert.Equal(new byte[] { 30, 0, 0, 255, 150, 0, 0, 255 }, small.Pixels);
    }
}
