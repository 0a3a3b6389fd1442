namespace Skyvane.Engine;

/// <summary>
/// An engine service that takes part in the frame (physics, tweens, user interface, animation,
/// sound, pools). Systems run at fixed points of the frame described on <see cref="Behaviour"/>,
/// in the one order listed on <see cref="SystemOrder"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>This system's place in the order of systems (0 first).</summary>
    public int Order => SystemOrder.RankOf(this);

    /// <summary>After the input state of the frame is known (user-interface events).</summary>
    public virtual void OnInput() { }

    /// <summary>Inside each physics step, after every FixedUpdate.</summary>
    public virtual void OnFixedStep(float stepSeconds) { }

    /// <summary>After Update and routines, before LateUpdate (tweens, animation, sound).</summary>
    public virtual void OnAfterUpdate() { }

    /// <summary>After LateUpdate.</summary>
    public virtual void OnAfterLateUpdate() { }

    /// <summary>At the end of the frame, after destructions and scene loads.</summary>
    public virtual void OnEndOfFrame() { }

    /// <summary>Before the objects of a scene are unloaded.</summary>
    public virtual void OnSceneUnloading(Scene scene) { }

    /// <summary>After a new scene was built and its objects woke up.</summary>
    public virtual void OnSceneLoaded(Scene scene) { }
}
