/*
 * Checks how long an AudioSource counts as playing and where its clock stands through delays,
 * loops, pauses and switching off. Sources run on the silent backend, so their clocks move only
 * when a test steps GameLoop. MakeSource builds a source on a new object, and PlayedFor steps
 * frames until it stops and returns the real time that took.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class AudioSourceTests
{
    // 260 frames at 1000 Hz: 0.26 s, no whole number of the frames used here. The silent backend
    // never opens the file.
    private static readonly AudioClip ShortClip = new("Short", "no-file.wav", 1, 1000, 16, 260);

    public AudioSourceTests()
    {
        GameLoop.Fresh();
        Audio.UseSilentBackend();
    }

    /// <summary>
    /// A null clip means ShortClip here, so a test that wants a source without a clip has to clear
    /// it afterwards.
    /// </summary>
    private static AudioSource MakeSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? ShortClip;
        source.Loop = loop;
        return source;
    }

    /// <summary>Real seconds of whole frames until the source stops.</summary>
    private static float PlayedFor(AudioSource source, float frameSeconds)
    {
        float elapsed = 0f;
        while (source.IsPlaying)
        {
            // Without this limit a source that never stops would hang the test run.
            if (elapsed > 10f) throw new TimeoutException("the sound never finished");
            GameLoop.Frames(1, frameSeconds);
            // Adds the unscaled step, so the sum is real time whatever Time.TimeScale is.
            elapsed += frameSeconds;
        }
        return elapsed;
    }

    [Theory]
    [InlineData(0f, 1f, 1f / 60f)]
    [InlineData(0f, 0f, 1f / 60f)]     // time scale 0: sound keeps real time
    [InlineData(0.5f, 0.2f, 1f / 30f)] // the delay counts real time too
    [InlineData(0.15f, 3f, 0.06f)]
    public void SourceStopsOnceItsDelayAndClipLengthOfRealTimeHavePassed(float delay, float timeScale, float frame)
    {
        Time.TimeScale = timeScale;
        var source = MakeSource();

        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
        Assert.True(source.IsPlaying); // playing from the call on, the delay included

        float played = PlayedFor(source, frame);

        // The source stops on the first frame at or past the end, hence up to one frame extra; the
        // lower bound only allows for rounding. With delay 0.15 and steps of 0.06 the end is at
        // 0.41 s, reached by the seventh frame at 0.42 s.
        Assert.InRange(played, delay + ShortClip.Length - 1e-4f, delay + ShortClip.Length + frame);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingSourceComesRoundUntilStopped()
    {
        var source = MakeSource(loop: true);
        source.Play();

        GameLoop.Frames(22, 0.05f); // 1.1 s: four times round and 0.06 s into the fifth

        Assert.True(source.IsPlaying);
        Assert.Equal(0.06f, source.Time, 3);
        GameLoop.Frames(3, 0.05f);
        // Three more steps add 0.15 s, still inside the same round of 0.26 s.
        Assert.Equal(0.21f, source.Time, 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PausedSourceHoldsItsPlaceAndFinishesAfterResuming()
    {
        var source = MakeSource();
        source.Play();
        GameLoop.Frames(2, 0.05f);

        source.Pause();
        GameLoop.Frames(20, 0.05f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // The pause lasted 1 s, far longer than the clip, but the clock still shows the 0.1 s
        // played before it.
        Assert.Equal(0.1f, source.Time, 3);

        source.UnPause();
        // 0.16 s are left, which takes four steps of 0.05 s.
        Assert.InRange(PlayedFor(source, 0.05f), 0.16f, 0.21f);
    }

    [Fact]
    public void DeactivatingStopsTheSourceAndPlayingWhileInactiveDoesNothing()
    {
        var source = MakeSource(loop: true);
        source.Play();
        GameLoop.Frames(2);

        source.GameObject.SetActive(false);
        // The source loops, so it cannot have stopped by reaching its end.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying); // nothing resumes by itself
    }

    [Fact]
    public void PlayOnAwakeStartsEachTimeTheSourceIsEnabled()
    {
        var go = new GameObject("Speaker");
        // The object is off while the source is set up, so the clip and PlayOnAwake are in place
        // when it is first enabled.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = ShortClip;
        source.PlayOnAwake = true;

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void SourceWithoutAClipDoesNotPlayAndTakingTheClipAwayStopsIt()
    {
        var source = MakeSource();
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = ShortClip;
        source.Play();
        source.Clip = null;
        // The stop is checked only after a frame, not at the moment the clip is removed.
        GameLoop.Frames(1);
        Assert.False(source.IsPlaying);
    }
}
