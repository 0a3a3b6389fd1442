using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>The physics step with ray casts on a level-sized scene (about 160 bodies, six jointed
/// ragdolls, 100 rays a step), against the same bodies stepped by the bare physics library.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public void Run(BenchReport report)
    {
        Physics.WarmUp();
        for (int i = 0; i < 3; i++) PhysicsBench.Run(300); // let the runtime finish optimising both paths before measuring
        var r = PhysicsBench.Run(600);
        report.Add($"physics step, {r.DynamicBodies} dynamic + {r.StaticBodies} static bodies, {r.RaysPerStep} rays", r.MicrosecondsPerStep, "us");
        report.Add("physics step, same bodies on the bare library", r.BareMicrosecondsPerStep, "us");
        report.Add("physics layer overhead (ours / bare)", r.OverheadRatio, "x");
        report.Add("allocated per physics step", r.AllocatedBytesPerStep, "bytes");
    }
}
