using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Support;

/// <summary>Drives the engine the way the headless host does: fixed frames of 1/60 s.</summary>
public static class GameLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A clean world with an in-memory preference store and a fixed seed.</summary>
    public static void Fresh(int seed = 1)
    {
        EngineLoop.Reset();
        PlayerPrefs.Store = PrefsStore.InMemory();
        GameRandom.Seed(seed);
        Log.EchoToStandardError = false;
    }

    public static void Frames(int count, float frameSeconds = FrameSeconds)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(frameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public static void Seconds(float seconds, float frameSeconds = FrameSeconds)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        Frames(frames, frameSeconds);
    }

    /// <summary>Runs frames until the condition holds and returns the seconds of game (scaled) time
    /// that took; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public static float ScaledSecondsUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        float start = Time.TimeSinceStart;
        Until(condition, maxSeconds);
        return Time.TimeSinceStart - start;
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public static void Until(Func<bool> condition, float maxSeconds = 10f)
    {
        float waited = 0f;
        while (!condition())
        {
            if (waited > maxSeconds) throw new TimeoutException($"condition not met within {maxSeconds} s");
            EngineLoop.Frame(FrameSeconds);
            waited += FrameSeconds;
        }
    }
}
