/*
 * Feeds broken scene, prefab and record files to the asset readers and checks what each error
 * says. Calling a reader directly must throw an AssetFormatException that carries the JSON path,
 * the line and the problem. Going through Resources.Load or LoadSceneNow must instead log one
 * error and let the engine go on with null or an empty scene. SceneWith wraps a bad entry in a
 * scene whose line numbers are known, and BuildFails builds a scene and hands back the exception.
 * The last test checks which component names can be resolved.
 */
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Robustness;

public class AssetFileErrorTests
{
    /// <summary>A scene whose only object is <paramref name="entry"/>, on line 3, next to an object "a".</summary>
    private static string SceneWith(string entry) =>
        "{\n  \"objects\": [\n    " + entry + ",\n    { \"id\": \"a\", \"name\": \"A\" }\n  ]\n}";

    /// <summary>
    /// The file name is just a label for the error text; the JSON comes from the string, so no such
    /// file has to exist.
    /// </summary>
    private static AssetFormatException BuildFails(string json, string file = "Levels/Level 7.scene.json") =>
        Assert.Throws<AssetFormatException>(() => SceneFiles.Build(json, file));

    /// <summary>
    /// Each row gives the bad object, the path the error must report and a part of its problem
    /// text. The path goes as deep as the fault can be pinned: a bad list item ends in offset[1],
    /// while a list of the wrong length or a missing type points at the list or the component
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "Nope" } ] }""", "objects[0].components[0].type", "unknown component type \"Nope\"")]
    [InlineData("""{ "components": [ { "type": "System.IO.File" } ] }""", "objects[0].components[0].type", "unknown component type \"System.IO.File\"")]
    [InlineData("""{ "components": [ { "type": "System.Diagnostics.Process" } ] }""", "objects[0].components[0].type", "not registered")]
    [InlineData("""{ "components": [ { "type": "Transform" } ] }""", "objects[0].components[0].type", "every object has a transform")]
    [InlineData("""{ "components": [ { "fields": {} } ] }""", "objects[0].components[0]", "has no \"type\"")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "sped": 1 } } ] }""", "objects[0].components[0].fields.sped", "AssetHolder has no saved field \"sped\"")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "speed": "fast" } } ] }""", "objects[0].components[0].fields.speed", "expected a number, got the text \"fast\"")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "count": 2.5 } } ] }""", "objects[0].components[0].fields.count", "expected a whole number")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "count": 1e12 } } ] }""", "objects[0].components[0].fields.count", "does not fit in a Int32")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "kind": "BOMB" } } ] }""", "objects[0].components[0].fields.kind", "AssetKind has no value \"BOMB\"")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "kind": 9 } } ] }""", "objects[0].components[0].fields.kind", "AssetKind has no value 9")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "offset": [1, "a", 3] } } ] }""", "objects[0].components[0].fields.offset[1]", "expected a number")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "tint": "red" } } ] }""", "objects[0].components[0].fields.tint", "expected a colour")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "target": { "ref": "ghost" } } } ] }""", "objects[0].components[0].fields.target", "no object with id \"ghost\"")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "target": { "ref": "a/Arm" } } } ] }""", "objects[0].components[0].fields.target", "object \"a\" has no child \"Arm\"")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "marker": { "ref": "a" } } } ] }""", "objects[0].components[0].fields.marker", "object \"a\" has no AssetMarker")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "target": "a" } } ] }""", "objects[0].components[0].fields.target", "expected {\"ref\": \"id\"}")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "clip": { "ref": "a" } } } ] }""", "objects[0].components[0].fields.clip", "is an asset")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "clip": { "asset": "Sounds/Nope" } } } ] }""", "objects[0].components[0].fields.clip", "no resource \"Sounds/Nope\"")]
    [InlineData("""{ "components": [ { "type": "AssetHolder", "fields": { "entries": [ { "number": 1, "colour": 2 } ] } } ] }""", "objects[0].components[0].fields.entries[0].colour", "AssetEntry has no saved field \"colour\"")]
    [InlineData("""{ "components": [ { "type": "AssetMarker", "enabled": false } ] }""", "objects[0].components[0].enabled", "has no enabled switch")]
    [InlineData("""{ "components": [ { "type": "Rigidbody", "fields": { "mass": 0 } } ] }""", "objects[0].components[0].fields.mass", "0 is out of range: it must be at least 0.001")]
    [InlineData("""{ "components": [ { "type": "Rigidbody", "fields": { "mass": "NaN" } } ] }""", "objects[0].components[0].fields.mass", "NaN is out of range")]
    [InlineData("""{ "components": [ { "type": "Rigidbody", "fields": { "mass": "Infinity" } } ] }""", "objects[0].components[0].fields.mass", "Infinity is out of range")]
    [InlineData("""{ "components": [ { "type": "CapsuleCollider", "fields": { "radius": "NaN" } } ] }""", "objects[0].components[0].fields.radius", "NaN is out of range")]
    [InlineData("""{ "components": [ { "type": "RopeBridge", "fields": { "segmentLength": 100000000 } } ] }""", "objects[0].components[0].fields.segmentLength", "100000000 is out of range: it must be at least 2 and at most 200")]
    [InlineData("""{ "components": [ { "type": "ControlPool", "fields": { "listPool": [ { "number": 1000000 } ] } } ] }""", "objects[0].components[0].fields.listPool[0].number", "at most 256")]
    [InlineData("""{ "postion": [1, 2, 3] }""", "objects[0].postion", "unknown key \"postion\"")]
    [InlineData("""{ "position": [1, 2] }""", "objects[0].position", "expected a list of 3 numbers, got a list of 2")]
    [InlineData("""{ "position": "here" }""", "objects[0].position", "expected a list of 3 numbers")]
    [InlineData("""{ "layer": "Lava" }""", "objects[0].layer", "unknown layer \"Lava\"")]
    [InlineData("""{ "id": "a" }""", "objects[1].id", "id \"a\" is used twice")]
    [InlineData("""{ "prefab": "Prefabs/Nope" }""", "objects[0].prefab", "no resource \"Prefabs/Nope\"")]
    [InlineData("""{ "prefab": "../secrets" }""", "objects[0].prefab", "refused")]
    [InlineData("""{ "name": "A", "overrides": { "active": false } }""", "objects[0].overrides", "only apply to prefab instances")]
    [InlineData("""{ "children": [ 5 ] }""", "objects[0].children[0]", "expected an object, got the number 5")]
    public void BadSceneFileNamesTheFileThePlaceAndTheProblem(string entry, string jsonPath, string problem)
    {
        using var s = new AssetsScratch();

        var e = BuildFails(SceneWith(entry));

        Assert.Equal("Levels/Level 7.scene.json", e.File);
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.Equal(jsonPath.StartsWith("objects[1]") ? 4 : 3, e.Line);
        Assert.Contains(problem, e.Problem);
        // Message is put together from the parts checked above, so whoever reads it gets file,
        // path and line before the problem.
        Assert.StartsWith($"Levels/Level 7.scene.json: {jsonPath} (line {e.Line}): ", e.Message);
    }

    [Fact]
    public void ErrorDeepInAFileGivesTheLineOfTheFaultyValue()
    {
        using var s = new AssetsScratch();
        const string json = """
            {
              "objects": [
                { "name": "A",
                  "components": [
                    { "type": "AssetHolder",
                      "fields": {
                        "speed": 1,
                        "offset": [0, 0]
                      } } ] }
              ]
            }
            """;

        var e = BuildFails(json);

        Assert.Equal(("objects[0].components[0].fields.offset", 8), (e.JsonPath, e.Line));
    }

    [Theory]
    [InlineData("{\n  \"objects\": [\n    { \"name\": \"A\",, }\n  ]\n}", 3)]
    [InlineData("{\n  \"objects\": [\n    { \"name\": \"A\" }\n", 4)]
    [InlineData("", 1)]
    public void MalformedJsonNamesTheLine(string json, int line)
    {
        using var s = new AssetsScratch();

        var e = BuildFails(json);

        // JSON that cannot be parsed has no tree to point into, so there is no path and the
        // message gives the line alone.
        Assert.Null(e.JsonPath);
        Assert.Equal(line, e.Line);
        Assert.Contains("malformed JSON", e.Message);
        Assert.StartsWith($"Levels/Level 7.scene.json: line {line}: ", e.Message);
    }

    /// <summary>
    /// No root and two roots are both refused. A misspelt "objects" is reported as an unknown key,
    /// not as a file with no root.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [] }""", "objects", "exactly one root object, this file has 0")]
    [InlineData("""{ "objects": [ {}, {} ] }""", "objects", "exactly one root object, this file has 2")]
    [InlineData("""{ "object": [ {} ] }""", "object", "unknown key \"object\"")]
    [InlineData("""[ {} ]""", "", "expected an object")]
    public void PrefabFileMustHoldOneRoot(string json, string jsonPath, string problem)
    {
        using var s = new AssetsScratch();

        var e = Assert.Throws<AssetFormatException>(() => Prefabs.Build(json, "Hero.prefab.json"));

        // A fault in the root itself is expected as an empty path, and a null path counts as the
        // same.
        Assert.Equal(jsonPath, e.JsonPath ?? "");
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// Record fields get type checks like those of component fields, with paths that start at the
    /// record's own field names. An object reference is refused here because such references belong
    /// to scene and prefab files.
    /// </summary>
    [Theory]
    [InlineData("""{ "moveSpeed": "x" }""", "moveSpeed", "expected a number")]
    [InlineData("""{ "levels": [1, "a"] }""", "levels[1]", "expected a number")]
    [InlineData("""{ "nested": { "go": { "ref": "x" } } }""", "nested.go", "only work in scene and prefab files")]
    [InlineData("""{ "points": [[1, 2, 3]] }""", "points[0]", "expected a list of 2 numbers")]
    [InlineData("""[1, 2]""", "", "expected an object")]
    public void BadRecordFileNamesTheField(string json, string jsonPath, string problem)
    {
        using var s = new AssetsScratch();

        var e = Assert.Throws<AssetFormatException>(() => DataRecords.Read<AssetTuning>(json, "Config/Tuning.record.json"));

        Assert.Equal(jsonPath, e.JsonPath ?? "");
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void BrokenLevelAssetLogsOneErrorAndTheGameGoesOn()
    {
        using var s = new AssetsScratch();
        s.Write("Levels/Level 7.prefab.json", """{ "objects": [ { "components": [ { "type": "System.IO.File" } ] } ] }""");

        // Loading twice must give null twice but one log entry, so the second failure must not be
        // reported again.
        Assert.Null(Resources.Load<GameObject>("Levels/Level 7"));
        Assert.Null(Resources.Load<GameObject>("Levels/Level 7"));
        // A frame run after the failure shows that the engine still goes on.
        EngineLoop.Frame(1f / 60f);

        // Entries is not filtered by level here, so a stray warning would fail the test too.
        var error = Assert.Single(s.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Levels/Level 7.prefab.json: objects[0].components[0].type (line 1): unknown component type \"System.IO.File\"", error.Message);
    }

    [Fact]
    public void BrokenSceneFileLoadsAnEmptySceneWithOneError()
    {
        using var s = new AssetsScratch();
        // The name is the number 3 where text is expected, so its object must not reach the scene.
        s.Write("Scenes/GamePlay.scene.json", "{ \"objects\": [ { \"name\": 3 } ] }");
        SceneFiles.Install();
        SceneManager.SetBuildList("Loading", "GamePlay");

        // No exception may escape here: the load has to finish with an active scene that has no
        // objects.
        EngineLoop.LoadSceneNow("GamePlay");
        EngineLoop.Frame(1f / 60f);

        Assert.Empty(SceneManager.ActiveScene!.RootObjects);
        Assert.Contains("Scenes/GamePlay.scene.json: objects[0].name", Assert.Single(s.Log.At(LogLevel.Error)));
    }

    [Fact]
    public void PrefabThatContainsItselfIsAnErrorNotAnEndlessLoad()
    {
        using var s = new AssetsScratch();
        // The prefab names itself as its own child, so following the reference without a check
        // would recurse without end.
        s.Write("Prefabs/Loop.prefab.json", """{ "objects": [ { "name": "Loop", "children": [ { "prefab": "Prefabs/Loop" } ] } ] }""");

        Assert.Null(Resources.Load<GameObject>("Prefabs/Loop"));

        // One error is expected for the whole chain, although the fault lies in a nested load.
        Assert.Contains("refers back to itself", Assert.Single(s.Log.At(LogLevel.Error)));
    }

    [Fact]
    public void OnlyRegisteredComponentTypesCanBeNamedAndAmbiguousShortNamesMustBeWrittenInFull()
    {
        using var s = new AssetsScratch();
        // Both types share the short name AssetFileProbe and differ by namespace, which makes the
        // short name ambiguous from here on.
        ComponentRegistry.Register<AssetFileProbe>();
        ComponentRegistry.Register<Other.AssetFileProbe>();

        // Names are looked up among the registered types, so an existing .NET type such as this
        // one is not found.
        Assert.False(ComponentRegistry.TryResolve("System.IO.File", out _, out _));
        // Registration itself refuses a type that is not a component, and also Transform, which
        // every object has already.
        Assert.Throws<ArgumentException>(() => ComponentRegistry.Register(typeof(System.IO.File)));
        Assert.Throws<ArgumentException>(() => ComponentRegistry.Register(typeof(Transform)));
        Assert.False(ComponentRegistry.TryResolve("AssetFileProbe", out _, out var problem));
        Assert.Contains("ambiguous", problem);
        Assert.True(ComponentRegistry.TryResolve("Skyvane.Tests.Robustness.Other.AssetFileProbe", out var type, out _));
        Assert.Equal(typeof(Other.AssetFileProbe), type);
        // NameOf gives a name that resolves back to the same type: the full one where the short
        // one is shared, as here, and the short one for AssetHolder.
        Assert.Equal("Skyvane.Tests.Robustness.AssetFileProbe", ComponentRegistry.NameOf(typeof(AssetFileProbe)));
        Assert.Equal("AssetHolder", ComponentRegistry.NameOf(typeof(AssetHolder)));
        Assert.Throws<InvalidOperationException>(() => ComponentRegistry.NameOf(typeof(Unregistered)));
    }
}
