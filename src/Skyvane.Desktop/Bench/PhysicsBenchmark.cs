using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>The physics step with its trigger tests and ray casts on a level-sized scene (80 static
/// boxes, 10 characters, 4 triggers, 100 masked rays a step) with 6 and then 16 jointed ragdolls,
/// against the same bodies, filter, trigger tests and rays on the bare physics library, in blocks
/// that take turns. The warm-up runs both paths alike before either is measured.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public static readonly int[] RagdollCounts = [6, 16];

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        Physics.WarmUp();
        foreach (int ragdolls in RagdollCounts)
        {
            for (int i = 0; i < 3; i++) PhysicsBench.Run(300, ragdolls); // both paths optimised by the runtime alike
            var r = PhysicsBench.Run(600, ragdolls);
            string scene = $"{ragdolls} ragdolls ({r.DynamicBodies} dynamic + {r.StaticBodies} static bodies, {r.Joints} joints, {r.Triggers} triggers, {r.RaysPerStep} masked rays)";
            report.Add($"physics step, {scene}, with the engine's physics layer", r.MicrosecondsPerStep, "us");
            report.Add($"physics step, {scene}, the same on the bare library", r.BareMicrosecondsPerStep, "us");
            report.Add($"physics layer's cost over the bare library's, {ragdolls} ragdolls (time per step)", r.OverheadRatio, "x");
            report.Add($"allocated per physics step, {ragdolls} ragdolls, with the engine's physics layer", r.AllocatedBytesPerStep, "bytes");
        }
    }
}
