using CoreSound;
using Skyvane.Engine;
using Skyvane.Tests.Support;

namespace Skyvane.Tests.Game;

/// <summary>A sound manager built in code (or written into a rig's scene) with a given number of
/// players, over the game's clips.</summary>
internal static class SoundRig
{
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public static void FreshWorld()
    {
        GameLoop.Fresh();
        Audio.UseSilentBackend();
        Resources.Root = Assets;
    }

    /// <summary>Destroys every loaded object, so that the game's singletons do not carry objects of
    /// this world into the next test's world.</summary>
    public static void DestroyWorld()
    {
        foreach (var scene in global::Skyvane.Engine.Engine.LoadedScenes.ToList())
            foreach (var root in scene.RootObjects.ToList()) EngineObject.Destroy(root);
        GameLoop.Frames(1);
    }

    public static SoundManager Manager(int players)
    {
        var root = new GameObject("SoundManager");
        var pool = GameObject.Create("poolTrans", root.Transform);
        var manager = root.AddComponent<SoundManager>();
        manager.poolTrans = pool.Transform;
        for (int i = 1; i <= players; i++)
        {
            var player = GameObject.Create("Sound " + i, pool.Transform);
            player.SetActive(false);
            player.AddComponent<PlayingSound>().audioSource = player.AddComponent<AudioSource>();
        }
        return manager;
    }

    public static IEnumerable<GameObject> Players(SoundManager manager) =>
        manager.poolTrans!.Children.Select(c => c.GameObject);

    /// <summary>The sound ids of the busy players, in player order, joined by commas.</summary>
    public static string Busy(SoundManager manager) =>
        string.Join(",", Players(manager).Where(p => p.ActiveSelf).Select(p => p.Name));

    /// <summary>Two root objects of a scene's "objects" list (no trailing comma): the sound manager
    /// with <paramref name="players"/> inactive sound players, and the vibration controller.</summary>
    public static string SceneObjects(int players)
    {
        var list = string.Join(",\n", Enumerable.Range(1, players).Select(i =>
            $$"""      { "id": "p{{i}}", "name": "Sound {{i}}", "active": false, "components": [ { "type": "PlayingSound", "fields": { "audioSource": { "ref": "p{{i}}" } } }, { "type": "AudioSource" } ] }"""));
        return $$"""
              { "name": "SoundManager", "components": [ { "type": "SoundManager", "fields": { "poolTrans": { "ref": "players" } } } ], "children": [
                { "id": "players", "name": "poolTrans", "children": [
            {{list}} ] } ] },
              { "name": "VibrationController", "components": [ { "type": "VibrationController", "fields": { "shortVibration": 40 } } ] }
            """;
    }

    /// <summary>The sound ids of the busy players of the scene's sound manager.</summary>
    public static List<string> Playing() => Players(SoundManager.Instance).Where(p => p.ActiveSelf).Select(p => p.Name).ToList();

    public static float Length(string sound) => Resources.Load<AudioClip>("Sounds/" + sound)!.Length;
}
