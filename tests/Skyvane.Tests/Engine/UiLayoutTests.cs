/*
 * Checks where UI rectangles land on the screen, in pixels counted up and right from the bottom
 * left corner. A layout test calls Fresh with a screen size first, then builds a Canvas, hangs
 * rectangles under it through the shared fixture and reads the result back. GetScreenRect includes
 * the canvas scale, while Rect and Canvas.Size are in unscaled layout units, so the two differ by
 * half on a 540 x 960 screen. The screen size is static state that outlives a test, so Dispose
 * puts it back.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Xunit;
using static Skyvane.Tests.Engine.UiFixture;

namespace Skyvane.Tests.Engine;

public sealed class UiLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so a case that
    /// shrinks the screen can't leave its size to the tests that run next.
    /// </summary>
    public void Dispose() => Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);

    public static TheoryData<int, int, float[], float[]> PinnedCases => new()
    {
        // screen, { anchor x, anchor y, pos x, pos y, w, h } -> expected screen rect { x, y, w, h }
        { 540, 960, new[] { 0f, 0f, 10f, 20f, 200f, 100f }, new[] { 5f, 10f, 100f, 50f } },
        { 1080, 1920, new[] { 0f, 0f, 10f, 20f, 200f, 100f }, new[] { 10f, 20f, 200f, 100f } },
        { 540, 960, new[] { 1f, 1f, -10f, -20f, 200f, 100f }, new[] { 435f, 900f, 100f, 50f } },
        { 1080, 1920, new[] { 0.5f, 0.5f, 0f, 0f, 200f, 100f }, new[] { 440f, 910f, 200f, 100f } },
        { 540, 960, new[] { 0.5f, 1f, 0f, -100f, 722.7f, 54f }, new[] { 89.325f, 883f, 361.35f, 27f } },
    };

    /// <summary>
    /// The expected values rest on the fixture giving the box a pivot equal to its anchor. Third
    /// case: the scale is 0.5 and the anchor is the top right corner 540,960; the offset -10,-20
    /// becomes -5,-10, so the box's own top right is at 535,950, and taking off its scaled size of
    /// 100 x 50 leaves 435,900.
    /// </summary>
    [Theory]
    [MemberData(nameof(PinnedCases))]
    public void Pinned_rectangles_land_where_their_anchor_and_pivot_put_them(int w, int h, float[] layout, float[] expected)
    {
        Fresh(w, h);
        var canvas = Canvas();
        var rt = Rect("Box", canvas, new Vector2(layout[0], layout[1]), new Vector2(layout[2], layout[3]), new Vector2(layout[4], layout[5]));
        AssertRect(expected, rt.GetScreenRect());
    }

    /// <summary>
    /// Margins are in layout units: 1080 - 2 * 50 = 980 and 1920 - 2 * 50 = 1820 on both screens,
    /// and only the screen rectangle is halved at 540 x 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 25f, 25f, 490f, 910f)]
    [InlineData(1080, 1920, 50f, 50f, 980f, 1820f)]
    public void Stretched_rectangles_follow_the_canvas_inset_by_their_margins(int w, int h, float x, float y, float rw, float rh)
    {
        Fresh(w, h);
        var canvas = Canvas();
        var rt = GameObject.Create("Panel", canvas.Transform).AddComponent<RectTransform>();
        rt.Stretch(50f, 50f, 50f, 50f);
        AssertRect(new[] { x, y, rw, rh }, rt.GetScreenRect());
        Assert.Equal(new Vector2(980f, 1820f), rt.Rect.Size);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_with_the_parents_scale()
    {
        Fresh(1080, 1920);
        var canvas = Canvas();
        var parent = Rect("Parent", canvas, new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(400f, 200f));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = Rect("Child", parent, new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 50f));
        // Parent pivot (bottom left) at 100,100, shown half size: its top right is at 300,200.
        AssertRect(new[] { 250f, 175f, 50f, 25f }, child.GetScreenRect());
    }

    /// <summary>
    /// The smaller of the two ratios to 1080 x 1920 sets the scale, and the other axis gains room.
    /// 1200 x 1920 gives min(1.11, 1) = 1; 540 x 1200 gives min(0.5, 0.625) = 0.5, hence a canvas
    /// 1200 / 0.5 = 2400 high.
    /// </summary>
    [Fact]
    public void A_wider_screen_keeps_the_whole_reference_rectangle_visible()
    {
        Fresh(1200, 1920);
        var canvas = Canvas();
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1200f, 1920f), canvas.Size);
        Fresh(540, 1200);
        canvas = Canvas();
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080f, 2400f), canvas.Size);
    }

    [Fact]
    public void SetSize_gives_that_size_whatever_the_anchors()
    {
        Fresh(1080, 1920);
        var canvas = Canvas();
        var bar = Rect("Bar", canvas, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar.SetSize(99 * 7.3f, 54f);
        Assert.Equal(722.7f, bar.Rect.Width, 3);
        Assert.Equal(54f, bar.Rect.Height, 3);

        // With its anchors apart the bar would stretch with the canvas: they span half of it, 540
        // x 960. SetSize has to allow for that span to end at exactly 300 x 100.
        bar.AnchorMin = new Vector2(0.25f, 0.25f);
        bar.AnchorMax = new Vector2(0.75f, 0.75f);
        bar.SetSize(300f, 100f);
        Assert.Equal(new Vector2(300f, 100f), bar.Rect.Size);
    }

    [Fact]
    public void Contains_follows_rotation()
    {
        Fresh(1080, 1920);
        var canvas = Canvas();
        var bar = Rect("Bar", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        var centre = new Vector2(540f, 960f);
        Assert.True(bar.Contains(centre + new Vector2(150f, 0f)));
        // A quarter turn swaps the half extents from 200 x 20 to 20 x 200, so the point 150 to the
        // right falls outside and the one 150 above falls inside.
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.False(bar.Contains(centre + new Vector2(150f, 0f)));
        Assert.True(bar.Contains(centre + new Vector2(0f, 150f)));
    }

    [Fact]
    public void A_layout_group_lines_children_up_in_sibling_order()
    {
        Fresh(1080, 1920);
        var canvas = Canvas();
        var row = Rect("Row", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 100f));
        var group = row.GameObject.AddComponent<LayoutGroup>();
        group.Spacing = 10f;
        // The differing anchors and the far-off position are there to be overruled by the group.
        // The row is 80 + 10 + 80 = 170 wide, so it starts at 540 - 85 = 455; each child is
        // centred on y 960 by its own height, giving 920 and 940.
        var a = Rect("A", row, new Vector2(0f, 0f), new Vector2(999f, 999f), new Vector2(80f, 80f));
        var b = Rect("B", row, new Vector2(1f, 1f), Vector2.Zero, new Vector2(80f, 40f));
        // Two 80-wide icons 10 apart, centred on the screen's middle (x 540).
        AssertRect(new[] { 455f, 920f, 80f, 80f }, a.GetScreenRect());
        AssertRect(new[] { 545f, 940f, 80f, 40f }, b.GetScreenRect());
    }

    // children, columns -> each child's screen rect { x, y } (100 x 100 cells 20 apart, on a 1080 x 1920 screen)
    public static TheoryData<int, int, float[]> GridCases => new()
    {
        { 5, 3, new[] { 370f, 970f, 490f, 970f, 610f, 970f, 370f, 850f, 490f, 850f } }, // a full row, then two from the left
        { 2, 3, new[] { 430f, 910f, 550f, 910f } },                                      // fewer than a row: one centred row
        { 3, 1, new[] { 490f, 1030f, 490f, 910f, 490f, 790f } },                         // one column, top down
    };

    /// <summary>
    /// First case: three columns take 3 * 100 + 2 * 20 = 340, so the left edge is 540 - 170 = 370;
    /// two rows take 220, so the top is 960 + 110 = 1070 and the first row's bottom edge 970. The
    /// short second row keeps the left edge instead of being centred by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_layout_group_with_columns_fills_rows_from_the_top_left_and_centres_the_grid(int children, int columns, float[] corners)
    {
        Fresh(1080, 1920);
        var canvas = Canvas();
        var grid = Rect("Grid", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 600f));
        var group = grid.GameObject.AddComponent<LayoutGroup>();
        group.Spacing = 20f;
        group.Columns = columns;
        var cells = new List<RectTransform>();
        for (int i = 0; i < children; i++) cells.Add(Rect("C" + i, grid, new Vector2(0f, 1f), new Vector2(999f, 999f), new Vector2(100f, 100f)));
        var hidden = Rect("Hidden", grid, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        hidden.GameObject.SetActive(false); // inactive children take no cell
        // Placed first among the siblings, the hidden child would push all the others one cell on
        // if it were counted.
        hidden.Transform.SetSiblingIndex(0);

        for (int i = 0; i < children; i++)
            AssertRect(new[] { corners[2 * i], corners[2 * i + 1], 100f, 100f }, cells[i].GetScreenRect());
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both limits, so Math.Clamp would hand
    /// it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_zero_to_one(float set, float shown)
    {
        Fresh();
        var image = Canvas().GameObject.AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(shown, image.Fill);
    }

    /// <summary>
    /// Both arrays and UiRect go in the order x, y, width, height, compared to two decimals so that
    /// float rounding from the scale doesn't fail a case.
    /// </summary>
    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
