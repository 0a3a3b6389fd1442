/*
 * Checks the JSON text that SceneDump writes for a small scene: the objects and their order, their
 * placement, and the members of a behaviour. DumpSmallScene starts a fresh engine, builds the
 * scene, runs one frame and returns both the raw text and its parsed root. DumpProbe supplies the
 * members, some to be written and some to be left out. The tests read the parsed form, except the
 * last, which compares the raw text of two runs.
 */
using System.Numerics;
using System.Text.Json;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

public enum DumpProbeMood { Calm, Angry }

[Serializable]
public sealed class DumpProbeEntry
{
    public string label = "";
    public int count;
}

/// <summary>A behaviour with one public member of every kind a dump has to write or leave out.</summary>
public sealed class DumpProbe : Behaviour
{
    public float speed = 1.5f;
    public DumpProbeMood mood = DumpProbeMood.Angry;
    public Vector3 offset = new(1, -2, 0.25f);
    public GameObject? target;
    /// <summary>
    /// Set to the transform of an object that is destroyed before the dump, to see how a dead
    /// reference is written.
    /// </summary>
    public Transform? gone;
    /// <summary>
    /// Longer than the part of a list that a dump writes out, so the shortening shows.
    /// </summary>
    public List<int> many = Enumerable.Range(0, 100).ToList();
    public DumpProbeEntry entry = new() { label = "x", count = 3 };
    public Action? callback = () => { };
    public event Action? Changed;
    private int _hidden = 7;

    public int Doubled => _hidden * 2;
    /// <summary>
    /// One failing getter must not spoil the dump of the other members.
    /// </summary>
    public int Broken => throw new InvalidOperationException("no");
    /// <summary>
    /// Reflection lists an indexer as a property named Item, and it has no value without an index.
    /// </summary>
    public int this[int i] => i;

    public void Raise() => Changed?.Invoke();
}

public class DumpTests
{
    /// <summary>
    /// The text serves comparisons of the exact output, the returned element serves lookups by
    /// name.
    /// </summary>
    private static JsonElement DumpSmallScene(out string text)
    {
        GameLoop.Fresh();
        SceneManager.SetBuildList("Small");
        // Runs during LoadSceneNow below. Only the two roots are returned, as Probe and Other
        // already hang from Holder.
        SceneManager.SceneBuilder = _ =>
        {
            var holder = new GameObject("Holder") { Layer = 8 };
            holder.Transform.Position = new Vector3(1, 2, 3);
            var probe = GameObject.Create("Probe", holder.Transform);
            var other = GameObject.Create("Other", holder.Transform);
            other.SetActive(false);
            var doomed = new GameObject("Doomed");
            var p = probe.AddComponent<DumpProbe>();
            p.target = other;
            p.gone = doomed.Transform;
            return [holder, doomed];
        };
        EngineLoop.LoadSceneNow(0);
        // The frame that follows lets the destruction take effect before the dump, so Doomed is
        // missing from the list. It also makes the dumped frame number 1.
        EngineObject.Destroy(GameObject.Find("Doomed"));
        EngineLoop.Frame(GameLoop.FrameSeconds);
        text = SceneDump.ToJson();
        // The document is not disposed here, because the returned element still reads from it.
        return JsonDocument.Parse(text).RootElement;
    }

    [Fact]
    public void DumpListsEveryObjectDepthFirstWithItsPlacementAndFlags()
    {
        var root = DumpSmallScene(out _);

        Assert.Equal(1, root.GetProperty("frame").GetInt32());
        var scene = Assert.Single(root.GetProperty("scenes").EnumerateArray());
        Assert.Equal("Small", scene.GetProperty("name").GetString());
        var objects = scene.GetProperty("objects").EnumerateArray().ToArray();
        // A parent comes before its children, and paths join the names with slashes. Doomed must
        // not appear.
        Assert.Equal(["Holder", "Holder/Probe", "Holder/Other"], objects.Select(o => o.GetProperty("path").GetString()));

        var holder = objects[0];
        // The layer was set as number 8 and is written by its name.
        Assert.Equal("Player", holder.GetProperty("layer").GetString());
        Assert.Equal("Untagged", holder.GetProperty("tag").GetString());
        Assert.Equal([1f, 2f, 3f], holder.GetProperty("position").EnumerateArray().Select(e => e.GetSingle()));
        // Three numbers, not the four of a quaternion.
        Assert.Equal([0f, 0f, 0f], holder.GetProperty("rotation").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal([1f, 1f, 1f], holder.GetProperty("scale").EnumerateArray().Select(e => e.GetSingle()));
        Assert.False(objects[2].GetProperty("activeSelf").GetBoolean());
        Assert.False(objects[2].GetProperty("activeInHierarchy").GetBoolean());
    }

    [Fact]
    public void BehavioursShowTheirPublicMembersWithReferencesAsPaths()
    {
        var root = DumpSmallScene(out _);
        var probe = root.GetProperty("scenes")[0].GetProperty("objects")[1];
        var component = Assert.Single(probe.GetProperty("components").EnumerateArray());
        Assert.Equal(typeof(DumpProbe).FullName, component.GetProperty("type").GetString());
        Assert.True(component.GetProperty("enabled").GetBoolean());
        var m = component.GetProperty("members");

        Assert.Equal(1.5f, m.GetProperty("speed").GetSingle());
        Assert.Equal("Angry", m.GetProperty("mood").GetString());
        Assert.Equal([1f, -2f, 0.25f], m.GetProperty("offset").EnumerateArray().Select(e => e.GetSingle()));
        Assert.Equal("Holder/Other", m.GetProperty("target").GetString());
        Assert.Equal(JsonValueKind.Null, m.GetProperty("gone").ValueKind); // destroyed: no object
        // Properties are dumped through their getters: 7 held in the private field, doubled.
        Assert.Equal(14, m.GetProperty("Doubled").GetInt32());
        Assert.Equal("x", m.GetProperty("entry").GetProperty("label").GetString());
        var many = m.GetProperty("many").EnumerateArray().ToArray();
        // The first 64 of the 100 numbers, then one text entry for the other 36.
        Assert.Equal(65, many.Length);
        Assert.Equal("... 36 more", many[^1].GetString());

        var names = m.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.DoesNotContain("Broken", names);   // a throwing getter is left out
        Assert.DoesNotContain("callback", names); // delegates and events are not state
        Assert.DoesNotContain("Changed", names);
        Assert.DoesNotContain("_hidden", names);
        Assert.DoesNotContain("Item", names);     // indexers
    }

    [Fact]
    public void TheSameStateDumpsToTheSameBytes()
    {
        // Each call builds engine and scene anew, so the texts match only if nothing that differs
        // between runs gets into them.
        DumpSmallScene(out string first);
        DumpSmallScene(out string second);
        Assert.Equal(first, second);
        // Vectors stay on one line and whole numbers have no decimal part.
        Assert.Contains("\"position\": [1, 2, 3]", first);
    }
}
