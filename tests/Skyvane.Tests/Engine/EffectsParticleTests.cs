/*
 * Checks ParticleBurst by stepping game time and reading its particles back, with no drawing. The
 * constructor gives each test a fresh engine with a loaded scene. Burst adds the component to a
 * switched-off object, sets it up and then shows the object, because enabling is what arms a
 * burst; particles first appear on the next frame. The pool tests go through Pool with a template
 * that stays inactive, so only its copies ever fire.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Particle bursts without a GPU: when they fire, how long particles live (in game time),
/// where they start and go, and that a pooled effect fires afresh every time it is taken.</summary>
public class EffectsParticleTests
{
    public EffectsParticleTests()
    {
        GameLoop.Fresh();
        SceneManager.SetBuildList("Level");
        EngineLoop.LoadSceneNow("Level");
    }

    /// <summary>A burst set up on an inactive object (as in a prefab), then the object is shown.</summary>
    private static ParticleBurst Burst(GameObject go, int count = 10, float lifetime = 1f, Action<ParticleBurst>? setUp = null, bool show = true)
    {
        // Remembered so that a template handed in switched off stays off, whatever show says.
        bool wasActive = go.ActiveSelf;
        // Must come before AddComponent: on an active object the burst would be enabled before its
        // settings are in place.
        go.SetActive(false);
        var b = go.AddComponent<ParticleBurst>();
        b.Count = count;
        // Both ends of the range are equal, so all particles live equally long and the tests can
        // count on exact times.
        b.Lifetime = new Vector2(lifetime, lifetime);
        b.Speed = new Vector2(2f, 2f);
        setUp?.Invoke(b);
        if (show && wasActive) go.SetActive(true);
        return b;
    }

    [Fact]
    public void ABurstFiresOnEnableAtTheNextStepAndItsParticlesDieAfterTheirLifetime()
    {
        var b = Burst(new GameObject("Fx"));
        // Enabling only arms the burst: it already counts as playing but has no particles until a
        // frame has run.
        Assert.Equal(0, b.AliveCount);
        Assert.True(b.IsPlaying);

        GameLoop.Frames(1);
        Assert.Equal(10, b.AliveCount);
        GameLoop.Seconds(0.9f);
        Assert.Equal(10, b.AliveCount);
        // Takes the total past the lifetime of 1 s.
        GameLoop.Seconds(0.15f);
        Assert.Equal(0, b.AliveCount);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void LifetimesCountInGameTimeSoSlowMotionStretchesThem()
    {
        var b = Burst(new GameObject("Fx"));
        Time.TimeScale = 0.2f;
        GameLoop.Seconds(4.5f); // 0.9 s of game time
        Assert.Equal(10, b.AliveCount);
        // Adds 0.12 s of game time, for 1.02 s in all, just past the lifetime of 1 s.
        GameLoop.Seconds(0.6f);
        Assert.Equal(0, b.AliveCount);
    }

    [Fact]
    public void APooledEffectFiresAfreshEachTimeItIsTakenFromWhereItWasPlaced()
    {
        var template = new GameObject("Blood");
        template.SetActive(false);
        Burst(template, count: 6, show: false);
        Pool.CreatePool(template, 1);

        var first = Pool.Spawn(template, null);
        first.Transform.Position = new Vector3(4f, 2f, 0f); // the taker places it right after taking
        GameLoop.Frames(1);
        var burst = first.GetComponent<ParticleBurst>()!;
        Assert.Equal(6, burst.AliveCount);
        // The distance allowed leaves room for one frame of flight at speed 2. Particles born
        // where the copy was before it was placed would be far outside it.
        Assert.All(Enumerable.Range(0, 6), i => Assert.InRange(Vector3.Distance(burst.GetParticle(i).Position, new Vector3(4f, 2f, 0f)), 0f, 0.1f));

        GameLoop.Seconds(0.5f);
        Pool.Recycle(first);
        Assert.Equal(0, burst.AliveCount); // given back: nothing is left on the screen

        var again = Pool.Spawn(template, null);
        // The pool holds a single copy, so taking again returns the one just given back, with its
        // old state to get rid of.
        Assert.Same(first, again);
        GameLoop.Frames(1);
        Assert.Equal(6, burst.AliveCount);
        // The earlier particles had lived over half a second, so these low ages show they are new.
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(burst.GetParticle(i).Age < 0.05f));
    }

    [Fact]
    public void APoolsCopiesGetTheirParticleBuffersWhenTheyAreMadeSoTheirFirstBurstAllocatesNothing()
    {
        var template = new GameObject("Sparks");
        template.SetActive(false);
        Burst(template, count: 256, show: false);
        Pool.CreatePool(template, 3);
        // Code that runs for the first time may allocate for reasons of its own, so one take and
        // one frame happen before measuring.
        Pool.Spawn(template, null); // the paths of a take warmed once (that copy stays out)
        GameLoop.Frames(1);

        // Counts this thread only, so tests running on other threads do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var copy = Pool.Spawn(template, null); // a copy never woken before
        GameLoop.Frames(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(256, copy.GetComponent<ParticleBurst>()!.AliveCount);
        // Three copies were made and two taken. One left over shows that the measured take did not
        // have to build another.
        Assert.Equal(1, Pool.ReadyCount(template));
        Assert.True(allocated < 1024, $"the first burst of a pooled copy allocated {allocated} bytes (a buffer of 256 particles is several kilobytes)");
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void ParticlesStayWhereTheyWereBornUnlessTheyFollowTheirObject(bool follow, float carried)
    {
        var go = new GameObject("Fx");
        var b = Burst(go, count: 4, setUp: b =>
        {
            // With no speed of their own, particles can only move by being carried along.
            b.Speed = Vector2.Zero;
            b.FollowObject = follow;
        });
        GameLoop.Frames(1);
        var born = b.GetParticle(0).Position;
        go.Transform.Position += new Vector3(5f, 0f, 0f);
        GameLoop.Frames(1);
        // The object moved 5 along x after the birth: a following particle moves the full 5, a
        // free one stays.
        Assert.Equal(born.X + carried, b.GetParticle(0).Position.X, 4);
    }

    [Fact]
    public void GravityPullsParticlesDownAndAMirroredObjectThrowsThemTheOtherWay()
    {
        var go = new GameObject("Spray");
        go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var b = Burst(go, count: 20, setUp: b =>
        {
            b.Direction = Vector3.UnitX;
            b.Spread = 20f;
            b.Gravity = 10f;
        });
        GameLoop.Frames(1);
        // The direction is +X, but the object's scale of -1 along x turns it round, and the spread
        // is narrow enough that no particle goes the other way.
        Assert.All(Enumerable.Range(0, 20), i => Assert.True(b.GetParticle(i).Velocity.X < 0f));
        float vy = b.GetParticle(0).Velocity.Y;
        GameLoop.Seconds(0.5f);
        // Gravity 10 over 0.5 s takes off about 5; asking for more than 4 leaves room for how time
        // is cut into steps.
        Assert.True(b.GetParticle(0).Velocity.Y < vy - 4f);
    }

    [Fact]
    public void SizeAndColourRunFromBirthToTheEndOfLife()
    {
        var b = Burst(new GameObject("Flash"), count: 1);
        b.Size = new Vector2(2f, 2f);
        b.EndSize = 3f;
        // Both start colours are the same, so the colour at birth does not depend on which one a
        // particle gets.
        b.StartColor = b.StartColorAlt = new Color(1f, 0.8f, 0.2f, 1f);
        b.EndColor = new Color(1f, 0.5f, 0.5f, 0f);
        // Built by hand at the two ends of life, so size and colour are read without running any
        // frames.
        var young = new Particle { Age = 0f, Lifetime = 1f, StartSize = 2f };
        var old = new Particle { Age = 1f, Lifetime = 1f, StartSize = 2f };

        Assert.Equal(2f, b.SizeOf(young), 4);
        // EndSize is a factor on the size at birth, not a size: 2 times 3.
        Assert.Equal(6f, b.SizeOf(old), 4);
        Assert.Equal(new Color(1f, 0.8f, 0.2f, 1f), b.ColorOf(young));
        var end = b.ColorOf(old);
        // The end colour multiplies the start colour: green is 0.8 times 0.5, and alpha is 1 times
        // 0.
        Assert.Equal(0.4f, end.G, 4);
        Assert.Equal(0f, end.A, 4);
    }

    [Fact]
    public void ADelayedSpreadOutBurstEmitsOverItsDuration()
    {
        var b = Burst(new GameObject("Smoke"), count: 10, lifetime: 5f, setUp: b =>
        {
            b.Delay = 0.2f;
            b.Duration = 0.5f;
        });
        GameLoop.Seconds(0.15f);
        Assert.Equal(0, b.AliveCount);
        GameLoop.Seconds(0.3f);
        // At 0.45 s the burst is 0.25 s into its 0.5 s, so about 5 of the 10 are out. The range
        // allows for uneven emission.
        Assert.InRange(b.AliveCount, 3, 8);
        GameLoop.Seconds(0.4f);
        // At 0.85 s both delay and duration are over, and with a lifetime of 5 s none has died
        // yet.
        Assert.Equal(10, b.AliveCount);
    }

    [Fact]
    public void DisablingStopsAndClearsAndPlayRestarts()
    {
        var b = Burst(new GameObject("Fx"), setUp: b => b.EmitOnEnable = false);
        GameLoop.Frames(2);
        Assert.Equal(0, b.AliveCount);
        b.Play();
        GameLoop.Frames(1);
        Assert.Equal(10, b.AliveCount);
        b.Stop();
        // A plain stop leaves living particles alone; only clear removes them, and it does so at
        // once, without a frame.
        Assert.Equal(10, b.AliveCount);
        b.Stop(clear: true);
        Assert.Equal(0, b.AliveCount);
        Assert.False(b.IsPlaying);
    }
}
