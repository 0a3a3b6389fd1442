/*
 * Drives three toggles that share one ToggleGroup, by taps and by calls from code, and checks both
 * the end state and the order of the notifications. The constructor builds the scene anew for each
 * test case, with T0 on, and attaches a listener to each toggle that writes to _heard. Tests then
 * compare States with the expected flags and _heard with the expected sequence, so an extra,
 * missing or reordered notification fails them.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Xunit;
using static Skyvane.Tests.Engine.UiFixture;

namespace Skyvane.Tests.Engine;

/// <summary>A row of three toggles in one group, tapped as a player would: the group keeps exactly
/// one on, and the toggle it turns off hears that it went off.</summary>
public sealed class UiToggleGroupTests
{
    private readonly List<string> _heard = new();
    private readonly ToggleGroup _group;
    private readonly Toggle[] _toggles;

    public UiToggleGroupTests()
    {
        Fresh();
        var canvas = Canvas();
        _group = canvas.GameObject.AddComponent<ToggleGroup>();
        _toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var rt = Rect("T" + i, canvas, new Vector2(0.5f, 0.5f), new Vector2(-300f + 300f * i, 0f), new Vector2(200f, 200f));
            rt.GameObject.AddComponent<Image>();
            var toggle = rt.GameObject.AddComponent<Toggle>();
            // The state is set before the listener is attached, so the starting position leaves
            // nothing in _heard.
            toggle.IsOn = i == 0;
            toggle.Group = _group;
            // A for loop has one i for all its rounds, so a listener that captured i itself would
            // report T3 for every toggle; this local is new in each round.
            string name = "T" + i;
            toggle.OnValueChanged.AddListener(on => _heard.Add(name + (on ? " on" : " off")));
            _toggles[i] = toggle;
        }
        Skyvane.Tests.Support.GameLoop.Frames(1);
    }

    /// <summary>
    /// Covers only the three toggles built by the constructor, in the order T0, T1, T2; a copy made
    /// later doesn't appear.
    /// </summary>
    private bool[] States => _toggles.Select(t => t.IsOn).ToArray();

    [Theory]
    [InlineData(1, new[] { false, true, false }, new[] { "T0 off", "T1 on" })]
    [InlineData(2, new[] { false, false, true }, new[] { "T0 off", "T2 on" })]
    [InlineData(0, new[] { true, false, false }, new string[0])] // the one that is on stays on
    public void Tapping_a_member_turns_the_others_off_before_it_hears_it_is_on(int tapped, bool[] states, string[] heard)
    {
        Tap(CentreOf(_toggles[tapped]));

        Assert.Equal(states, States);
        Assert.Equal(heard, _heard);
        Assert.Same(_toggles[Array.IndexOf(states, true)], _group.ActiveToggle);
    }

    [Fact]
    public void Turning_a_member_on_from_code_works_like_a_tap_and_turning_it_off_is_refused()
    {
        _toggles[2].Set(true);
        // T2 is the only one on by now, so the group refuses and no "T2 off" is heard.
        _toggles[2].Set(false);

        Assert.Equal(new[] { false, false, true }, States);
        Assert.Equal(new[] { "T0 off", "T2 on" }, _heard);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_one_go_and_can_clear_all()
    {
        _group.AllowSwitchOff = true;
        Tap(CentreOf(_toggles[0]));
        Assert.Equal(new[] { false, false, false }, States);

        // Nothing is on at this point, so T1 goes on without an "off" before it, and clearing the
        // group then notifies T1 alone.
        _toggles[1].Set(true);
        _group.SetAllTogglesOff();
        Assert.Equal(new[] { "T0 off", "T1 on", "T1 off" }, _heard);
        Assert.False(_group.AnyTogglesOn());
    }

    [Fact]
    public void A_member_whose_handler_selects_another_ends_with_only_that_other_one_on()
    {
        // The middle toggle's answer is "no": it hands the choice back to the first one.
        _toggles[1].OnValueChanged.AddListener(on => { if (on) _toggles[0].Set(true); });

        Tap(CentreOf(_toggles[1]));

        Assert.Equal(new[] { true, false, false }, States);
        Assert.Equal(new[] { "T0 off", "T1 on", "T1 off", "T0 on" }, _heard);
    }

    [Fact]
    public void A_deactivated_member_leaves_the_group_and_a_copy_joins_it()
    {
        _toggles[2].GameObject.SetActive(false);
        var copy = EngineObject.Instantiate(_toggles[1].GameObject, _toggles[1].Transform.Parent).GetComponent<Toggle>()!;

        Assert.Equal(new[] { _toggles[0], _toggles[1], copy }, _group.Members);
        copy.Set(true);
        // The copy shows up only in Members and IsOn; T2 is still counted here, though it has left
        // the group.
        Assert.Equal(new[] { false, false, false }, States);
        Assert.True(copy.IsOn);
    }
}
