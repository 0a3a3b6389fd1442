/*
 * Checks the order in which the engine calls its systems within a frame. Forty probes and one
 * queued press go through a single frame; the log the probes share then shows their order among
 * themselves and whether the interface had handled the press before them.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

public class SystemOrderTests
{
    /// <summary>
    /// Leaves its order at the default, so all probes tie. The log entry gains a suffix if the
    /// press has not arrived yet, and that makes the comparison with the plain numbers fail.
    /// </summary>
    private sealed class Probe(int id, List<string> seen, Func<bool> pressDelivered) : EngineSystem
    {
        public override void OnInput() => seen.Add($"{id}{(pressDelivered() ? "" : " before the press")}");
        public override void OnAfterLateUpdate() => seen.Add($"{id} late");
    }

    private sealed class PressRecorder : Behaviour, IPointerDownHandler
    {
        public bool Pressed;
        public void OnPointerDown(PointerEventData e) => Pressed = true;
    }

    [Fact]
    public void Systems_of_one_rank_keep_the_order_they_were_added_in_and_come_after_the_engines_own()
    {
        UiFixture.Fresh();
        var area = UiFixture.Rect("Area", UiFixture.Canvas(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        area.GameObject.AddComponent<Image>();
        var recorder = area.GameObject.AddComponent<PressRecorder>();
        var seen = new List<string>();
        const int probes = 40; // well past the size up to which a sort happens to keep equal items in place
        for (int i = 0; i < probes; i++) EngineLoop.AddSystem(new Probe(i, seen, () => recorder.Pressed));
        Input.QueuePointer(PointerEventKind.Down, UiFixture.CentreOf(area));

        GameLoop.Frames(1);

        // All input calls come first and then all late ones; a probe running both in turn would
        // mix the two halves.
        var inOrder = Enumerable.Range(0, probes).Select(i => $"{i}").Concat(Enumerable.Range(0, probes).Select(i => $"{i} late"));
        Assert.Equal(inOrder, seen);
        Assert.True(EngineLoop.GetSystem<PhysicsSystem>()!.Order < EngineLoop.GetSystem<AudioSystem>()!.Order);
        Assert.True(EngineLoop.GetSystem<AudioSystem>()!.Order < UiSystem.Current.Order); // sounds advance before the interface may start one
        Assert.True(EngineLoop.GetSystem<TweenSystem>()!.Order < EngineLoop.GetSystem<AnimationSystem>()!.Order);
    }
}
