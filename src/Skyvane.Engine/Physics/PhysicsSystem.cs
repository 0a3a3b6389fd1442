using System.Runtime.CompilerServices;

namespace Skyvane.Engine;

/// <summary>Runs the physics step of its engine world inside every fixed step, after FixedUpdate.
/// Every fresh world gets one (see <see cref="Register"/>).</summary>
public sealed class PhysicsSystem : EngineSystem
{
    internal readonly PhysicsScene Scene;

    public PhysicsSystem()
    {
        Scene = new PhysicsScene(Physics.ProjectSettingsForNewWorld());
        PhysicsScene.Bind(World.Current, Scene);
    }

    public override void OnFixedStep(float stepSeconds) => Scene.Step(stepSeconds);

    /// <summary>How many steps this world has run.</summary>
    public int StepCount => Scene.StepCount;

#pragma warning disable CA2255 // the engine's own modules register their built-in systems when the assembly loads
    [ModuleInitializer]
    internal static void Register() => Engine.BuiltInSystems.Add(static () => new PhysicsSystem());
#pragma warning restore CA2255
}
