/*
 * Checks which calls the engine's audio code makes to its backend, and in what order.
 * RecordingBackend turns calls into lines of text, and the tests compare that list with what they
 * did to their sources. The backend is static state held by Audio, so the constructor plugs a new
 * recorder into a fresh engine and Dispose puts the silent backend back. The last test replaces
 * the recorder with the real device, where there is one.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The engine tells a backend when to make noise; the backend never decides when a sound ends.</summary>
public sealed class AudioBackendTests : IDisposable
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public string Name => "recording";
        public bool IsSilent => true;
        public void Start(AudioSource source, AudioClip clip, bool loop, float volume) => Calls.Add($"start {clip.Name} loop={loop} volume={volume}");
        public void Restart(AudioSource source) => Calls.Add("restart");
        public void Stop(AudioSource source) => Calls.Add("stop");
        public void Pause(AudioSource source) => Calls.Add("pause");
        public void Resume(AudioSource source) => Calls.Add("resume");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume}");
        public void SetLoop(AudioSource source, bool loop) => Calls.Add($"loop={loop}");
        /// <summary>
        /// Update and Shutdown leave no line, so the exact lists compared below hold playback calls
        /// alone.
        /// </summary>
        public void Update() { }
        public void StopAll() => Calls.Add("stop all");
        public void Shutdown() { }
    }

    /// <summary>
    /// 300 frames at 1000 Hz last 0.3 s, or six steps of 0.05 s. The recorder uses only the clip's
    /// name, so no file is needed.
    /// </summary>
    private static readonly AudioClip Clip = new("Tone", "no-file.wav", 1, 1000, 16, 300);
    private readonly RecordingBackend _backend = new();

    public AudioBackendTests()
    {
        GameLoop.Fresh();
        Audio.UseBackend(_backend);
    }

    public void Dispose() => Audio.UseSilentBackend();

    [Fact]
    public void BackendHearsStartsVolumeLoopsAndStopsAsTheEngineDecidesThem()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip;
        // Above full volume: the expected start line says volume=1, so the value is limited before
        // the backend hears it.
        source.Volume = 1.5f;
        source.Loop = true;

        source.PlayDelayed(0.1f);
        GameLoop.Frames(1, 0.05f);
        Assert.Empty(_backend.Calls); // still waiting for its delay
        // Two steps of 0.05 s use up the 0.1 s delay, so the start is sent here.
        GameLoop.Frames(1, 0.05f);
        source.Mute = true;
        GameLoop.Frames(8, 0.05f);     // 0.4 s in: came round once
        source.Pause();
        source.UnPause();
        source.Loop = false;
        GameLoop.Frames(5, 0.05f);     // 0.35 s into the second round: past the end
        // The clip has run out and the source is now switched off as well, yet the list allows one
        // stop in total.
        source.GameObject.SetActive(false);

        Assert.Equal(new[] { "start Tone loop=True volume=1", "volume 0", "restart", "pause", "resume", "loop=False", "stop" }, _backend.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SilencingHearsEverySourceAtZeroKeepsTheirClocksAndEndsWithTheWorld()
    {
        var playing = new GameObject("Music").AddComponent<AudioSource>();
        playing.Clip = Clip;
        playing.Volume = 0.5f;
        playing.Play();
        // Changes only what the backend hears: the playing source is sent volume 0 and a source
        // started meanwhile starts at 0. Lifting it sends each its own volume again, 0.5 and then
        // 1.
        Audio.Silenced = true;
        GameLoop.Frames(1, 0.1f);
        var later = new GameObject("Click").AddComponent<AudioSource>();
        later.Clip = Clip;
        later.Play();
        Audio.Silenced = false;
        GameLoop.Frames(1, 0.1f);

        Assert.Equal(new[] { "start Tone loop=False volume=0.5", "volume 0", "start Tone loop=False volume=0", "volume 0.5", "volume 1" }, _backend.Calls);
        // One silenced and one audible step of 0.1 s both count.
        Assert.Equal(0.2f, playing.Time, 3);
        Audio.Silenced = true;
        GameLoop.Fresh();
        Assert.False(Audio.Silenced);
    }

    [Fact]
    public void ReplacingTheWorldSilencesWhatThePreviousOneLeftPlaying()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip;
        source.Play();

        global::Skyvane.Engine.Engine.Reset();

        // The source stops as its object ends with the world, and the backend is silenced too.
        Assert.Equal("start Tone loop=False volume=1", _backend.Calls[0]);
        Assert.Equal("stop all", _backend.Calls[^1]);
        Assert.DoesNotContain(_backend.Calls.Skip(1), c => c.StartsWith("start"));
    }

    [Fact]
    public void OpeningTheDeviceEitherPlaysThroughItOrFallsBackToSilenceWithTheSameTiming()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var clip = Resources.Load<AudioClip>("Sounds/UI")!;
        // The result depends on the machine, so it selects the expected backend name and the test
        // passes with or without a device.
        bool opened = Audio.InitDevice();
        try
        {
            Assert.Equal(opened, Audio.HasDevice);
            Assert.Equal(opened ? "raylib" : "silent", Audio.Backend.Name);
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Play();
            int frames = 0;
            // The limit of 600 frames turns a sound that never ends into a failed count instead of
            // a hang.
            while (source.IsPlaying && frames < 600)
            {
                GameLoop.Frames(1);
                frames++;
            }
            // A source can only end on a frame, so the length is rounded up: a clip lasting 2.5
            // frames takes 3.
            Assert.Equal((int)MathF.Ceiling(clip.Length / GameLoop.FrameSeconds), frames);
        }
        finally { Audio.Shutdown(); }
        Assert.False(Audio.HasDevice);
    }
}
