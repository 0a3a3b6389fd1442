/*
 * Checks the allocation census with two behaviours, one allocating in every update and one that
 * only counts, and reads the tally for both; the census and the world are shared by the whole
 * process, so the constructor renews the world and Dispose stops the census even when an assertion
 * fails.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The census that tells the benchmark which code allocates in a frame.</summary>
public sealed class AllocationCensusTests : IDisposable
{
    private sealed class Hoarder : Behaviour
    {
        public readonly List<byte[]> Kept = new();
        protected override void Update() => Kept.Add(new byte[1000]);
    }

    private sealed class Quiet : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    public AllocationCensusTests() => GameLoop.Fresh();

    public void Dispose() => AllocationCensus.Stop();

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void AnUpdateThatAllocatesIsNamedWithItsBytesOnlyForTheFramesKept(bool keep, int calls)
    {
        new GameObject("h").AddComponent<Hoarder>();
        new GameObject("q").AddComponent<Quiet>();
        GameLoop.Frames(2); // started
        AllocationCensus.Start();
        for (int i = 0; i < 3; i++)
        {
            GameLoop.Frames(1);
            AllocationCensus.EndFrame(keep);
        }
        AllocationCensus.Stop();
        var tally = AllocationCensus.Largest(10);
        var hoarder = tally.Where(t => t.Who == "Hoarder.Update").ToList();
        Assert.Equal(calls, hoarder.Sum(t => t.Calls));
        // Three arrays of 1000 bytes set the floor of 3000; the other 300 leave room for array
        // headers and for the list growing its backing array.
        if (keep) Assert.InRange(hoarder[0].Bytes, 3 * 1000, 3 * 1100);
        Assert.DoesNotContain(tally, t => t.Who == "Quiet.Update");
    }
}
