/*
 * Checks that scene and prefab JSON builds the right object trees and that written trees read back
 * the same. The constants below are the file texts; tests put them into an AssetsScratch and go
 * through Resources or the scene loader, or hand the text straight to SceneFiles and Prefabs. The
 * GamePlay scene points at a prefab, a sound and a material, so WriteLevelAssets has to run before
 * it is built, and SceneFiles.Install before a scene is loaded by name. AssetHolder carries fields
 * of many kinds, and its Awakes counter shows whether its Awake ran.
 */
using System.Numerics;
using Skyvane.Engine;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

public class AssetsSceneTests
{
    /// <summary>
    /// The same "ref" form fills an object, a transform and a component field, so the field's type
    /// decides what is taken from the object named. "weapon" is referred to before it is declared,
    /// so references can be resolved only once the tree exists.
    /// </summary>
    private const string EnemyPrefab = """
        { "objects": [ { "id": "enemy", "name": "Enemy", "tag": "Enemy", "layer": "Enemy",
            "components": [ { "type": "AssetHolder", "fields": {
                "target": { "ref": "weapon" }, "anchor": { "ref": "enemy" }, "marker": { "ref": "weapon" } } } ],
            "children": [ { "id": "weapon", "name": "Weapon", "components": [ { "type": "AssetMarker", "fields": { "value": 3 } } ] } ] } ] }
        """;

    /// <summary>
    /// Has no ids of its own: the scene reaches the hand by the instance's id and child names, as
    /// "hero/Model/Hand". The marker value 1 is what the scene overrides with 42.
    /// </summary>
    private const string HeroPrefab = """
        { "objects": [ { "name": "Hero",
            "components": [ { "type": "AssetMarker", "fields": { "value": 1 } } ],
            "children": [ { "name": "Model", "children": [ { "name": "Hand" } ] } ] } ] }
        """;

    /// <summary>
    /// Pool points at the hero, which is declared after it, and at an inactive child. The entries
    /// give their enum once by name and once by number, and the prefab instance changes a component
    /// value, a child's tag and its own position.
    /// </summary>
    private const string GamePlayScene = """
        { "objects": [
          { "id": "pool", "name": "Pool", "layer": "UI", "position": [1, 2, 3], "euler": [0, 0, 90], "scale": [2, 2, 2],
            "components": [ { "type": "AssetHolder", "fields": {
                "speed": 2.5, "count": 4, "label": "hi", "flag": true, "offset": [0, 1, -6.9], "turn": [0, 90, 0],
                "tint": "#FF000080", "kind": "EXPLOSION",
                "target": { "ref": "hero/Model/Hand" }, "anchor": { "ref": "hidden" }, "marker": { "ref": "hero" },
                "entries": [ { "type": "EXPLOSION", "number": 5, "go": { "asset": "Prefabs/Boom" } },
                             { "type": 2, "number": 1, "go": null } ],
                "numbers": [1, 2], "clip": { "asset": "Sounds/UI" }, "material": { "asset": "Material/EnemyDie" },
                "_hidden": 9 } } ],
            "children": [ { "id": "hidden", "name": "Hidden", "active": false } ] },
          { "prefab": "Prefabs/Hero", "id": "hero", "position": [5, 0, 0],
            "overrides": { "components": { "AssetMarker": { "value": 42 } }, "children": { "Model": { "tag": "Player" } } } },
          { "name": "Disabled", "components": [ { "type": "AssetHolder", "enabled": false } ] }
        ] }
        """;

    private static void WriteLevelAssets(AssetsScratch s)
    {
        s.Write("Prefabs/Hero.prefab.json", HeroPrefab);
        s.Write("Prefabs/Boom.prefab.json", """{ "objects": [ { "name": "Boom" } ] }""");
        // 2205 frames at 22050 per second make the 0.1 s length that the scene test expects.
        s.WriteBytes("Sounds/UI.wav", AssetsScratch.Wave(1, 22050, 16, 2205));
        s.Write("Material/EnemyDie.mat.json", """{ "floats": { "_GrayFactor": 1 } }""");
    }

    [Fact]
    public void LoadedPrefabIsInertAndItsCopiesPointIntoThemselves()
    {
        using var s = new AssetsScratch();
        s.Write("Prefabs/Enemy.prefab.json", EnemyPrefab);

        var prefab = Resources.Load<GameObject>("Prefabs/Enemy")!;
        var copy = EngineObject.Instantiate(prefab);
        EngineLoop.Frame(1f / 60f);

        var asset = prefab.GetComponent<AssetHolder>()!;
        // The loaded prefab belongs to no scene, is not active in the hierarchy and has not had
        // Awake run, while its references already point at its own weapon.
        Assert.Null(prefab.Scene);
        Assert.False(prefab.ActiveInHierarchy);
        Assert.Equal(0, asset.Awakes);
        Assert.Same(prefab.Transform.Find("Weapon")!.GameObject, asset.target);

        var holder = copy.GetComponent<AssetHolder>()!;
        var weapon = copy.Transform.Find("Weapon")!.GameObject;
        Assert.NotNull(copy.Scene);
        Assert.Equal(1, holder.Awakes);
        // Instantiate has to redirect inner references to the copy's objects; left alone, they
        // would still lead to the prefab's weapon.
        Assert.Same(weapon, holder.target);
        Assert.Same(copy.Transform, holder.anchor);
        Assert.Same(weapon.GetComponent<AssetMarker>(), holder.marker);
        Assert.Equal(3, holder.marker!.value);
        Assert.Equal(("Enemy", LayerMask.NameToLayer("Enemy")), (copy.Tag, copy.Layer));
    }

    [Fact]
    public void SceneFileBuildsTheTreeWithItsReferencesAssetsAndValues()
    {
        using var s = new AssetsScratch();
        WriteLevelAssets(s);
        s.Write("Scenes/GamePlay.scene.json", GamePlayScene);
        SceneFiles.Install();
        SceneManager.SetBuildList("Loading", "GamePlay");

        EngineLoop.LoadSceneNow("GamePlay");

        var scene = SceneManager.ActiveScene!;
        // The instance gives only an id, so the name "Hero" comes from the prefab. Roots keep the
        // order of the file.
        Assert.Equal(new[] { "Pool", "Hero", "Disabled" }, scene.RootObjects.Select(r => r.Name));
        var pool = scene.RootObjects[0];
        var hero = scene.RootObjects[1];
        Assert.Equal(new Vector3(1, 2, 3), pool.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), pool.Transform.LocalScale);
        Assert.Equal(90f, pool.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(LayerMask.NameToLayer("UI"), pool.Layer);

        var h = pool.GetComponent<AssetHolder>()!;
        // The file's "_hidden" value is read back through Hidden.
        Assert.Equal((2.5f, 4, "hi", true, AssetKind.EXPLOSION, 9f), (h.speed, h.count, h.label, h.flag, h.kind, h.Hidden));
        Assert.Equal(new Vector3(0, 1, -6.9f), h.offset);
        Assert.Equal(90f, MathUtil.ToEuler(h.turn).Y, 3);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), h.tint);
        Assert.Equal(new[] { 1, 2 }, h.numbers);
        Assert.Same(hero.Transform.Find("Model/Hand")!.GameObject, h.target);
        Assert.Same(scene, h.target!.Scene);
        // Lookup by id also reaches an object that is switched off.
        Assert.Same(pool.Transform.Find("Hidden"), h.anchor);
        Assert.False(h.anchor!.GameObject.ActiveSelf);
        Assert.Same(hero.GetComponent<AssetMarker>(), h.marker);

        Assert.Equal(42, h.marker!.value);
        Assert.Equal("Player", hero.Transform.Find("Model")!.GameObject.Tag);
        Assert.Equal(new Vector3(5, 0, 0), hero.Transform.LocalPosition);
        // The override went to the scene's instance; the cached prefab still has its own value.
        Assert.Equal(1, Resources.Load<GameObject>("Prefabs/Hero")!.GetComponent<AssetMarker>()!.value);

        Assert.Equal((AssetKind.EXPLOSION, 5), (h.entries[0].type, h.entries[0].number));
        // An asset reference to a prefab yields the cached prefab itself, not an instance of it.
        Assert.Same(Resources.Load<GameObject>("Prefabs/Boom"), h.entries[0].go);
        Assert.Equal((AssetKind.AXE, 1, (GameObject?)null), (h.entries[1].type, h.entries[1].number, h.entries[1].go));
        Assert.Equal(0.1f, h.clip!.Length, 5);
        Assert.Same(Resources.Load<Material>("Material/EnemyDie"), h.material);

        Assert.Equal(1, h.Awakes);
        var disabled = scene.RootObjects[2].GetComponent<AssetHolder>()!;
        Assert.False(disabled.Enabled);
        // A component disabled in the file still gets its one Awake, because its object is active.
        Assert.Equal(1, disabled.Awakes);
        Assert.Empty(s.Log.Entries);
    }

    [Fact]
    public void SceneWithoutAFileIsBuiltByTheFallback()
    {
        using var s = new AssetsScratch();
        s.Write("Scenes/GamePlay.scene.json", GamePlayScene);
        WriteLevelAssets(s);
        // "Loading" has no scene file, so this function supplies its roots. "GamePlay" has one,
        // and its three roots show that the file wins, as the fallback would give a single object.
        SceneFiles.Install(scene => [new GameObject("Made in code for " + scene.Name)]);
        SceneManager.SetBuildList("Loading", "GamePlay");

        EngineLoop.LoadSceneNow("Loading");
        Assert.Equal("Made in code for Loading", Assert.Single(SceneManager.ActiveScene!.RootObjects).Name);

        EngineLoop.LoadSceneNow("GamePlay");
        Assert.Equal(3, SceneManager.ActiveScene!.RootObjects.Count);
    }

    [Fact]
    public void WrittenSceneReadsBackToTheSameTreeAndValues()
    {
        using var s = new AssetsScratch();
        WriteLevelAssets(s);

        var first = AssetWriter.WriteScene(SceneFiles.Build(GamePlayScene, "GamePlay.scene.json"));
        var rebuilt = SceneFiles.Build(first, "written.scene.json");
        var second = AssetWriter.WriteScene(rebuilt);

        // Compares two written texts and not the source, so the writer may use its own layout as
        // long as writing, reading and writing again changes nothing.
        Assert.Equal(first, second);
        Assert.Contains("\"asset\": \"Sounds/UI\"", first);
        Assert.Contains("\"asset\": \"Prefabs/Boom\"", first);
        var h = rebuilt[0].GetComponent<AssetHolder>()!;
        // References must lead into the rebuilt tree, to the hand and marker under its own hero.
        Assert.Same(rebuilt[1].Transform.Find("Model/Hand")!.GameObject, h.target);
        Assert.Same(rebuilt[1].GetComponent<AssetMarker>(), h.marker);
        // Tuples compare exactly, so the angle is rounded to hide the small error of passing
        // through a rotation.
        Assert.Equal((42, 9f, 90f), (h.marker!.value, h.Hidden, MathF.Round(rebuilt[0].Transform.LocalEulerAngles.Z, 3)));
    }

    [Fact]
    public void WrittenPrefabKeepsItsInnerReferencesInside()
    {
        using var s = new AssetsScratch();
        s.Write("Prefabs/Enemy.prefab.json", EnemyPrefab);

        var text = AssetWriter.WritePrefab(Resources.Load<GameObject>("Prefabs/Enemy")!);
        // Builds straight from the text, so the cached prefab cannot stand in for the result.
        var again = Prefabs.Build(text, "Enemy.prefab.json");

        Assert.Same(again.Transform.Find("Weapon")!.GameObject, again.GetComponent<AssetHolder>()!.target);
        Assert.Equal(text, AssetWriter.WritePrefab(again));
    }

    [Fact]
    public void WriterRefusesReferencesToObjectsOutsideTheWrittenTree()
    {
        using var s = new AssetsScratch();
        var stranger = new GameObject("Stranger");
        var go = new GameObject("Holder");
        // The stranger is not under the holder, so a written reference could not be resolved on
        // reading. The writer throws, naming the object, component and field as well as the
        // target.
        go.AddComponent<AssetHolder>().target = stranger;

        var e = Assert.Throws<InvalidOperationException>(() => AssetWriter.WritePrefab(go));

        Assert.Contains("Holder (AssetHolder).target", e.Message);
        Assert.Contains("Stranger", e.Message);
    }

    [Fact]
    public void WrittenRecordReadsBackEqual()
    {
        var record = new AssetTuning { moveSpeed = 0.1f, levels = [3, 6], kind = AssetKind.AXE, nested = new AssetEntry { number = 2 }, points = [new(1, -2)] };

        var text = AssetWriter.WriteRecord(record);
        var back = DataRecords.Read<AssetTuning>(text, "Tuning.record.json");

        // Equal text also covers the levels and points, which the next line does not compare.
        Assert.Equal(text, AssetWriter.WriteRecord(back));
        // 0.1f has no exact binary form, so this exact comparison needs the writer to keep enough
        // digits.
        Assert.Equal((0.1f, AssetKind.AXE, 2), (back.moveSpeed, back.kind, back.nested!.number));
    }
}
