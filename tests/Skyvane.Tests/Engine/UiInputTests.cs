/*
 * Checks how pointer and text input reaches user-interface elements: which one takes a press, when
 * a click counts, who hears drags and releases, and how focus steers typing. The tests build small
 * trees with UiFixture and send gestures through its Down, Move, Up and Tap, where a tap is two
 * frames, one for the press and one for the release. Tests about several events in one frame fill
 * the input queue themselves and then run a single frame. Buttons add their name to the shared
 * click list, so its content and order show who was clicked.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Xunit;
using static Skyvane.Tests.Engine.UiFixture;

namespace Skyvane.Tests.Engine;

public class UiInputTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty and names from one
    /// test never show up in another.
    /// </summary>
    private readonly List<string> _clicks = new();

    public UiInputTests() => Fresh();

    [Fact]
    public void The_topmost_element_gets_the_press_later_siblings_and_higher_canvases_first()
    {
        var low = Canvas(sortOrder: 0, name: "Low");
        var back = Button("Back", low, Vector2.Zero, new Vector2(400f, 400f), _clicks);
        var front = Button("Front", low, Vector2.Zero, new Vector2(200f, 200f), _clicks);
        Tap(CentreOf(front));
        Assert.Equal(new[] { "Front" }, _clicks);

        // Being first among its siblings puts Front beneath Back. Back is larger and has the same
        // centre, so the same point now belongs to Back.
        front.Transform.SetAsFirstSibling();
        Tap(CentreOf(front));
        Assert.Equal(new[] { "Front", "Back" }, _clicks);

        // A canvas with a higher sort order lies on top even though it was made later or earlier.
        var high = Canvas(sortOrder: 5, name: "High");
        Button("Popup", high, Vector2.Zero, new Vector2(100f, 100f), _clicks);
        // Changing the order of an existing canvas must count at the next press: with 10 against 5
        // Back covers Popup, and with 0 against 5 Popup is on top again.
        low.SortOrder = 10;
        Tap(CentreOf(back));
        Assert.Equal("Back", _clicks[^1]);
        low.SortOrder = 0;
        Tap(CentreOf(back));
        Assert.Equal("Popup", _clicks[^1]);
    }

    [Fact]
    public void A_click_comes_on_release_not_on_press()
    {
        var button = Button("Play", Canvas(), Vector2.Zero, new Vector2(300f, 120f), _clicks);
        Down(CentreOf(button));
        Assert.Empty(_clicks);
        // The press shows in IsPressed a full frame before the click, so the button can look
        // pressed while the outcome is still open.
        Assert.True(button.IsPressed);
        Up(CentreOf(button));
        Assert.Equal(new[] { "Play" }, _clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// A click needs press and release on the same button. The press stays with A while the pointer
    /// is over B, so B gets nothing from the release, and A only stops looking pressed.
    /// </summary>
    [Fact]
    public void Dragging_off_before_release_gives_no_click_and_no_click_on_what_is_under_the_release()
    {
        var canvas = Canvas();
        var a = Button("A", canvas, new Vector2(-300f, 0f), new Vector2(200f, 200f), _clicks);
        var b = Button("B", canvas, new Vector2(300f, 0f), new Vector2(200f, 200f), _clicks);
        Down(CentreOf(a));
        Move(CentreOf(b));
        Assert.False(a.IsPressed);
        Up(CentreOf(b));
        Assert.Empty(_clicks);

        // Out and back in before the release still clicks.
        Down(CentreOf(a));
        Move(CentreOf(b));
        Move(CentreOf(a));
        Up(CentreOf(a));
        Assert.Equal(new[] { "A" }, _clicks);
    }

    [Fact]
    public void Press_and_release_inside_one_frame_still_click()
    {
        var button = Button("Play", Canvas(), Vector2.Zero, new Vector2(300f, 120f), _clicks);
        // Both events are queued before the one frame runs. Input that kept only the pointer's
        // state at the end of a frame would see nothing held and lose the click.
        Input.QueuePointer(PointerEventKind.Down, CentreOf(button));
        Input.QueuePointer(PointerEventKind.Up, CentreOf(button));
        Skyvane.Tests.Support.GameLoop.Frames(1);
        Assert.Equal(new[] { "Play" }, _clicks);
    }

    public static TheoryData<string> Blockers => new() { "flag", "group", "disabled" };

    /// <summary>
    /// Below is larger and lies under Top at the same centre, so a press that fell through would
    /// add "Below" to the list. An empty list therefore shows both that Top ignored the press and
    /// that it kept it from the button underneath.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_control_that_cannot_take_input_ignores_it_and_still_covers_what_is_below(string how)
    {
        var canvas = Canvas();
        Button("Below", canvas, Vector2.Zero, new Vector2(400f, 400f), _clicks);
        var top = Button("Top", canvas, Vector2.Zero, new Vector2(200f, 200f), _clicks);
        switch (how)
        {
            case "flag": top.Interactable = false; break;
            case "group": top.GameObject.AddComponent<UiGroup>().Interactable = false; break;
            case "disabled": top.Enabled = false; break;
        }
        Down(CentreOf(top));
        Assert.False(top.IsPressed);
        Up(CentreOf(top));
        Assert.Empty(_clicks);
        // Click called from code obeys the same three blocks as a pointer does.
        top.Click();
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Inactive_objects_and_groups_that_do_not_block_let_presses_through()
    {
        var canvas = Canvas();
        Button("Below", canvas, Vector2.Zero, new Vector2(400f, 400f), _clicks);
        var top = Button("Top", canvas, Vector2.Zero, new Vector2(200f, 200f), _clicks);
        // Taken while the button is still active, so that both taps use the same point however the
        // button is switched afterwards.
        var centre = CentreOf(top);
        top.GameObject.SetActive(false);
        Tap(centre);
        top.GameObject.SetActive(true);
        // BlocksRaycasts takes the button out of the hit test, whereas Interactable = false in the
        // test above leaves it there as a cover.
        top.GameObject.AddComponent<UiGroup>().BlocksRaycasts = false;
        Tap(centre);
        Assert.Equal(new[] { "Below", "Below" }, _clicks);
    }

    /// <summary>
    /// Records whole-number positions as text. The release also notes PressPosition, which shows
    /// that the event still carries where the press began.
    /// </summary>
    private sealed class PlayArea : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add($"down {e.Position.X:0}");
        public void OnPointerUp(PointerEventData e) => Seen.Add($"up {e.Position.X:0} from {e.PressPosition.X:0}");
    }

    /// <summary>
    /// The hit lands on Leaf, which has no handler and neither has Inner, so the search goes up two
    /// parents to the area. A graphic is what makes a rectangle a target; the handler itself needs
    /// none.
    /// </summary>
    [Fact]
    public void A_handler_up_the_parent_chain_gets_presses_on_its_childrens_graphics()
    {
        var canvas = Canvas();
        var area = Rect("PlayArea", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1000f));
        var handler = area.GameObject.AddComponent<PlayArea>();
        var inner = Rect("Inner", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        inner.GameObject.AddComponent<Image>().Color = Color.Clear; // invisible, still a target
        var leaf = Rect("Leaf", inner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        leaf.GameObject.AddComponent<Image>();

        var at = CentreOf(leaf);
        Down(at);
        Up(at + new Vector2(100f, 0f)); // released far away: the press holder still hears it
        Assert.Equal(new[] { $"down {at.X:0}", $"up {at.X + 100f:0} from {at.X:0}" }, handler.Seen);

        // The area itself has no graphic: presses outside the inner image reach no one.
        Tap(CentreOf(inner) + new Vector2(120f, 0f));
        Assert.Equal(2, handler.Seen.Count);
    }

    private sealed class DragArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<string> Seen = new();
        public void OnPointerDown(PointerEventData e) => Seen.Add($"down {e.Position.X:0}");
        public void OnDrag(PointerEventData e) => Seen.Add($"drag {e.Position.X:0}");
        public void OnPointerUp(PointerEventData e) => Seen.Add($"up {e.Position.X:0}");
    }

    [Fact]
    public void The_press_holder_gets_every_move_of_a_frame_in_order_each_with_its_own_position()
    {
        var area = Rect("PlayArea", Canvas(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        area.GameObject.AddComponent<Image>();
        var handler = area.GameObject.AddComponent<DragArea>();
        var at = CentreOf(area);

        // Seven events go into one frame and five entries come out, because the moves before the
        // press and after the release have no holder. Merging the moves of a frame into the last
        // one would lose drags 10 and 400.
        Input.QueuePointer(PointerEventKind.Move, at); // nothing held: no one hears it
        // The zero offset stands for the press and the others are moves. The step to 400 goes
        // beyond the right edge of the 540-wide screen, yet the holder must still hear it.
        foreach (float dx in new[] { 0f, 10f, 400f, 20f })
            Input.QueuePointer(dx == 0f ? PointerEventKind.Down : PointerEventKind.Move, at + new Vector2(dx, 0f));
        Input.QueuePointer(PointerEventKind.Up, at + new Vector2(30f, 0f));
        Input.QueuePointer(PointerEventKind.Move, at); // after the release: no one hears it
        Skyvane.Tests.Support.GameLoop.Frames(1);

        Assert.Equal([$"down {at.X:0}", $"drag {at.X + 10f:0}", $"drag {at.X + 400f:0}", $"drag {at.X + 20f:0}", $"up {at.X + 30f:0}"], handler.Seen);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark()
    {
        var rt = Rect("Sound", Canvas(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 80f));
        rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var mark = Rect("Check", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f)).GameObject.AddComponent<Image>();
        toggle.Checkmark = mark;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        // The toggle starts switched on, so the first tap gives false and the second true. The
        // checkmark's object is made active or inactive to match.
        Tap(CentreOf(toggle));
        Assert.False(toggle.IsOn);
        Assert.False(mark.GameObject.ActiveSelf);
        Tap(CentreOf(toggle));
        Assert.Equal(new[] { false, true }, values);
        Assert.True(mark.GameObject.ActiveSelf);

        toggle.SetWithoutNotify(false);
        // Still two entries: the value was set without calling the listeners.
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void A_text_input_takes_typed_text_only_while_focused()
    {
        var canvas = Canvas();
        var rt = Rect("Level", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 80f));
        rt.GameObject.AddComponent<Image>();
        var input = rt.GameObject.AddComponent<TextInput>();
        input.DigitsOnly = true;
        var elsewhere = Button("Go", canvas, new Vector2(0f, -300f), new Vector2(200f, 100f), _clicks);

        // Text typed without focus is dropped, not kept for later: a stored 7 would turn up in the
        // "15" below.
        Typed("7");
        Assert.Equal("", input.Text);

        Tap(CentreOf(input));
        Assert.True(input.IsFocused);
        // Typing and backspace share one order within the frame: "1x2" loses its x to DigitsOnly
        // and becomes "12", the backspace leaves "1", and "5" makes "15". Taking the backspace
        // after all the text would leave "12".
        UiInput.QueueText("1x2");
        UiInput.QueueBackspace();
        Typed("5");
        Assert.Equal("15", input.Text);

        Tap(CentreOf(elsewhere));
        Assert.False(input.IsFocused);
        Typed("9");
        Assert.Equal("15", input.Text);

        static void Typed(string text)
        {
            UiInput.QueueText(text);
            Skyvane.Tests.Support.GameLoop.Frames(1);
        }
    }

    [Fact]
    public void FindControl_finds_active_objects_by_name_and_HitTest_the_topmost_graphic()
    {
        var canvas = Canvas();
        var play = Button("Play", canvas, new Vector2(0f, -200f), new Vector2(300f, 120f), _clicks);
        var hidden = Button("Shop", canvas, new Vector2(0f, 200f), new Vector2(300f, 120f), _clicks);
        hidden.GameObject.SetActive(false);

        var found = UiSystem.FindControl("Play");
        Assert.Same(play.GetComponent<RectTransform>(), found);
        Assert.Null(UiSystem.FindControl("Shop"));
        Assert.Null(UiSystem.FindControl("Nothing"));

        // HitTest returns the graphic that was hit, not the button or rectangle beside it on the
        // same object. The point near the corner gives null because the canvas has no graphic of
        // its own there.
        Assert.Same(play.GetComponent<Image>(), UiSystem.HitTest(found!.GetScreenRect().Center));
        Assert.Null(UiSystem.HitTest(new Vector2(5f, 5f)));
        // Finding a control by name and tapping the centre of its screen rectangle is enough to
        // click it, so the rectangle must be in the same coordinates as pointer input.
        Tap(found.GetScreenRect().Center);
        Assert.Equal(new[] { "Play" }, _clicks);
    }
}
