/*
 * Checks the level preview in two halves: LevelPreviewArgs.Parse, which turns command-line words
 * into a level, a file and a width, and LevelPreview.Build, which lays a level out as marks,
 * patrols and surfaces in picture coordinates. Bad arguments give null and a reason in the out
 * text. The build test inspects the returned data, not a picture file, and puts shared engine
 * settings back afterwards.
 */
using Skyvane.Desktop;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

public class LevelPreviewTests
{
    /// <summary>
    /// The level may stand before or after the options, --out takes its value after a space or an
    /// equals sign, a capital .PNG is accepted, and a missing width falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(new[] { "3", "--out", "l3.png" }, 3, "l3.png", LevelPreviewArgs.DefaultWidth)]
    [InlineData(new[] { "--out=a/b.PNG", "50", "--width", "400" }, 50, "a/b.PNG", 400)]
    public void ArgumentsNameTheLevelAndThePicture(string[] args, int level, string output, int width) =>
        Assert.Equal(new LevelPreviewArgs(level, output, width), LevelPreviewArgs.Parse(args, out _));

    [Theory]
    [InlineData(new[] { "--out", "x.png" }, "which level?")]
    [InlineData(new[] { "0", "--out", "x.png" }, "from 1 to 50, got '0'")]
    [InlineData(new[] { "3" }, "--out FILE.png is needed")]
    [InlineData(new[] { "3", "--out", "x.jpg" }, "must name a .png file")]
    [InlineData(new[] { "3", "4", "--out", "x.png" }, "unexpected argument '4'")]
    [InlineData(new[] { "3", "--out", "x.png", "--zoom", "2" }, "unknown option --zoom")]
    public void BadArgumentsSayWhatIsWrong(string[] args, string reason)
    {
        Assert.Null(LevelPreviewArgs.Parse(args, out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void EveryPlacementIsMarkedInsideThePictureWithTheShieldPatrolAndTheOpeningView()
    {
        try
        {
            var p = LevelPreview.Build(5, 600);
            Assert.Equal(600, p.Width);
            Assert.Equal(new[] { "P hero", "a sword", "b shield right=4" }, p.Marks.Select(m => m.Label).Order());
            foreach (var m in p.Marks)
            {
                Assert.InRange(m.At.X, 0, p.Width);
                Assert.InRange(m.At.Y, 0, p.Height);
            }
            Assert.Equal(-1, p.Marks.Single(m => m.Label == "a sword").Facing);
            // The shield's right=4 gives the one patrol, which therefore runs towards larger X.
            var (from, to) = Assert.Single(p.Patrols);
            Assert.True(to.X > from.X);
            Assert.Contains(p.Surfaces, s => s.Type == ENV_TYPE.WALL_RIGHT);
            var (tl, br) = p.OpeningView;
            Assert.True(tl.X >= 0 && br.X <= p.Width && tl.Y >= 0 && br.Y <= p.Height);
        }
        finally
        {
            // Physics settings and screen size are static, so they are put back even when an
            // assertion fails.
            Physics.ResetSettings();
            Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        }
    }
}
