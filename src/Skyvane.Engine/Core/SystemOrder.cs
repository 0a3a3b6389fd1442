namespace Skyvane.Engine;

/// <summary>
/// The one order of the engine's systems. At every point where the frame calls its systems (see
/// <see cref="Behaviour"/>) they are called in this order:
/// <list type="number">
/// <item>physics: its simulation is the first thing of each physics step after FixedUpdate;</item>
/// <item>audio: the sound clocks advance at the input step before the user interface, whose events
/// may start sounds, so a sound that ended reads as stopped all frame;</item>
/// <item>tweens: after Update and the routines, before animation, so a tween and an animation never
/// fight over a frame;</item>
/// <item>user interface: routes the frame's pointer events and typed text;</item>
/// <item>animation: steps the animators after the tweens;</item>
/// <item>pools: forget their objects when the scene holding them unloads;</item>
/// <item>the render registry: the cameras, lights and renderers to draw.</item>
/// </list>
/// Systems this list does not name come after them, in the order they were added.
/// </summary>
internal static class SystemOrder
{
    private static readonly Type[] Ranked =
    [
        typeof(PhysicsSystem),
        typeof(AudioSystem),
        typeof(TweenSystem),
        typeof(UI.UiSystem),
        typeof(AnimationSystem),
        typeof(Pool.PoolSystem),
        typeof(RenderRegistry),
    ];

    /// <summary>The place of <paramref name="system"/> in the order (0 first).</summary>
    public static int RankOf(EngineSystem system)
    {
        int rank = Array.IndexOf(Ranked, system.GetType());
        return rank < 0 ? Ranked.Length : rank;
    }

    /// <summary>Adds <paramref name="system"/> after every system that comes before it or with it,
    /// so systems of one rank keep the order they were added in.</summary>
    public static void Insert(List<EngineSystem> systems, EngineSystem system)
    {
        int rank = RankOf(system);
        int at = systems.Count;
        while (at > 0 && RankOf(systems[at - 1]) > rank) at--;
        systems.Insert(at, system);
    }
}
