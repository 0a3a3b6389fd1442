/*
 * Checks what Instantiate copies, shares and leaves out, using a prefab tree built afresh for each
 * test. The holder on the root refers to its own tree, to an object outside it, and to lists,
 * records and a plain class, so one copy exercises each kind of reference. The helper components
 * at the end record what they saw in Awake and in the copy hook, which lets the tests check the
 * order: fields and tree first, then Awake.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class InstantiateTests
{
    private readonly GameObject _outside;
    private readonly GameObject _prefab;
    private readonly CopyHolder _holder;
    private readonly CopyTarget _childTarget;

    /// <summary>A root with a holder and a child with a target; the holder points into its own tree,
    /// at an object outside it, and holds lists and records.</summary>
    public InstantiateTests()
    {
        GameLoop.Fresh();
        _outside = new GameObject("outside");
        _prefab = new GameObject("prefab") { Tag = "Enemy", Layer = 10 };
        var child = new GameObject("child");
        child.Transform.SetParent(_prefab.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        _childTarget = child.AddComponent<CopyTarget>();
        _childTarget.Value = 7;
        // Adding the component wakes it at once, before the fields below are set. The source
        // therefore has Awakes at 1 and ChildValueInAwake at -1, and neither may turn up in a
        // copy.
        _holder = _prefab.AddComponent<CopyHolder>();
        _holder.Child = _childTarget;
        _holder.ChildTransform = child.Transform;
        _holder.Self = _prefab;
        _holder.Outside = _outside.Transform;
        // One record points into the tree and one at nothing, so both remapping and a null target
        // are covered.
        _holder.Records = [new CopyRecord { Count = 1, Target = _childTarget }, new CopyRecord { Count = 2, Target = null }];
        _holder.Targets = [_childTarget];
        _holder.SetHidden(5);
        _holder.NotSaved = 9;
        _holder.Shared = new NotARecord();
    }

    [Fact]
    public void ReferencesIntoTheTreePointAtTheCopyAndOthersAreKept()
    {
        var copy = EngineObject.Instantiate(_prefab);
        var holder = copy.GetComponent<CopyHolder>()!;
        var copyChild = copy.Transform.Find("child")!;

        // The copied fields must equal what a search of the new tree finds, which proves that they
        // no longer point into the prefab.
        Assert.Same(copyChild.GetComponent<CopyTarget>(), holder.Child);
        Assert.Same(copyChild, holder.ChildTransform);
        Assert.Same(copy, holder.Self);
        Assert.Same(_outside.Transform, holder.Outside);
        // NotARecord is not marked [Serializable], so the copy holds the same instance instead of
        // a new one.
        Assert.Same(_holder.Shared, holder.Shared);
        Assert.Equal(7, holder.Child!.Value);
    }

    [Fact]
    public void ListsArraysAndSerializableRecordsAreDeepCopiedAndRemapped()
    {
        var copy = EngineObject.Instantiate(_prefab);
        var holder = copy.GetComponent<CopyHolder>()!;

        Assert.NotSame(_holder.Records, holder.Records);
        Assert.NotSame(_holder.Records[0], holder.Records[0]);
        Assert.Equal([1, 2], holder.Records.Select(r => r.Count));
        Assert.Same(holder.Child, holder.Records[0].Target);
        Assert.Null(holder.Records[1].Target);
        Assert.NotSame(_holder.Targets, holder.Targets);
        Assert.Same(holder.Child, holder.Targets[0]);

        // Changing the copy's record and list must leave the source at a count of 1 and two
        // records, which a shallow copy would not.
        holder.Records[0].Count = 100;
        holder.Records.Add(new CopyRecord());
        Assert.Equal(1, _holder.Records[0].Count);
        Assert.Equal(2, _holder.Records.Count);
    }

    [Fact]
    public void OnlySavedFieldsAreCopiedAndTheHookSeesTheSource()
    {
        var holder = EngineObject.Instantiate(_prefab).GetComponent<CopyHolder>()!;

        // The private field comes across because of [SerializeField]. NotSaved is public but
        // marked [NonSerialized], so the 9 set on the source is back at 0.
        Assert.Equal(5, holder.Hidden);
        Assert.Equal(0, holder.NotSaved);
        Assert.Same(_holder, holder.CopiedFrom);
    }

    [Fact]
    public void TheCopyKeepsNameTagLayerPlacementAndFlags()
    {
        _prefab.Transform.LocalScale = new Vector3(1f, 1f, -1f);
        // Component and object are switched off separately, because the copy has to keep both
        // flags.
        _childTarget.Enabled = false;
        _childTarget.GameObject.SetActive(false);

        var copy = EngineObject.Instantiate(_prefab);
        var child = copy.Transform.GetChild(0).GameObject;

        Assert.Equal("prefab(Clone)", copy.Name);
        Assert.Equal("child", child.Name);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(10, copy.Layer);
        Assert.Equal(new Vector3(1f, 1f, -1f), copy.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 2f, 0f), child.Transform.LocalPosition);
        Assert.False(child.ActiveSelf);
        Assert.False(child.GetComponent<CopyTarget>()!.Enabled);
        Assert.Same(SceneManager.ActiveScene, copy.Scene);
    }

    [Fact]
    public void CopyingAComponentReturnsTheCopysMatchingComponent()
    {
        // Passing a component copies the object it sits on and returns the new object's component.
        // The copy becomes a root, although the source sits under the prefab.
        var copy = EngineObject.Instantiate(_childTarget);

        Assert.NotSame(_childTarget, copy);
        Assert.Equal("child(Clone)", copy.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(7, copy.Value);
    }

    [Fact]
    public void TheCopysAwakeSeesItsFieldsAndItsWholeTree()
    {
        var copy = EngineObject.Instantiate(_prefab);
        var holder = copy.GetComponent<CopyHolder>()!;

        // A value of 7 means the fields were filled before Awake ran; with Child still null it
        // would have been -1.
        Assert.Equal(7, holder.ChildValueInAwake);
        Assert.Same(holder.Child, holder.FoundInAwake);
        // Awakes is not a saved field, so the copy counts from 0 and its one Awake makes 1.
        Assert.Equal(1, holder.Awakes);
        Assert.Equal(1, _holder.Awakes); // the source did not wake again
    }

    [Fact]
    public void PlacementUnderAParentFollowsWorldPositionStays()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        _prefab.Transform.Position = new Vector3(1f, 1f, 1f);

        var local = EngineObject.Instantiate(_prefab, parent.Transform);
        var world = EngineObject.Instantiate(_prefab, parent.Transform, worldPositionStays: true);
        var placed = EngineObject.Instantiate(_prefab, new Vector3(0f, 5f, 0f), MathUtil.FromEuler(0f, 90f, 0f), parent.Transform);

        // Without the flag, the prefab's (1, 1, 1) is taken as local and added to the parent's
        // (10, 0, 0). With worldPositionStays it remains the world position, and an explicit
        // position is also in world space.
        Assert.Equal(new Vector3(11f, 1f, 1f), local.Transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 1f), world.Transform.Position);
        Assert.Equal(new Vector3(0f, 5f, 0f), placed.Transform.Position);
        Assert.Equal(new Vector3(0f, 90f, 0f), placed.Transform.EulerAngles, new VectorTolerance(1e-3f));
        Assert.Same(parent.Transform, placed.Transform.Parent);
    }

    [Fact]
    public void ACopyOfAnInactiveObjectStaysAsleepUntilActivated()
    {
        _prefab.SetActive(false);
        var copy = EngineObject.Instantiate(_prefab);
        var holder = copy.GetComponent<CopyHolder>()!;
        // The source already woke once in the constructor, so 0 here shows that the copy has not
        // woken and did not inherit the count.
        Assert.Equal(0, holder.Awakes);

        copy.SetActive(true);
        Assert.Equal(1, holder.Awakes);
        Assert.Same(holder.Child, holder.FoundInAwake);
    }

    [Fact]
    public void CopyingSomethingGoneIsRefused()
    {
        EngineObject.Destroy(_prefab);
        // Destruction takes effect at the end of the frame, so without this step the prefab would
        // still be alive and could be copied.
        GameLoop.Frames(1);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(_prefab));
    }
}

internal sealed class CopyTarget : Behaviour
{
    public int Value;
}

/// <summary>
/// The attribute makes the copier clone the record and remap its Target; NotARecord lacks it and is
/// shared.
/// </summary>
[Serializable]
internal sealed class CopyRecord
{
    public int Count;
    public CopyTarget? Target;
}

internal sealed class NotARecord;

internal sealed class CopyHolder : Behaviour, ICopyHook
{
    public CopyTarget? Child;
    public Transform? ChildTransform;
    public GameObject? Self;
    public Transform? Outside;
    public List<CopyRecord> Records = [];
    public CopyTarget[] Targets = [];
    public NotARecord? Shared;
    [NonSerialized] public int NotSaved;
    [SerializeField] private int _hidden;

    /// <summary>
    /// These results are kept out of copying, so whatever a copy holds here was written by its own
    /// Awake or hook.
    /// </summary>
    [NonSerialized] public int Awakes;
    [NonSerialized] public int ChildValueInAwake;
    [NonSerialized] public CopyTarget? FoundInAwake;
    [NonSerialized] public CopyHolder? CopiedFrom;

    public int Hidden => _hidden;

    public void SetHidden(int v) => _hidden = v;

    protected override void Awake()
    {
        Awakes++;
        // The -1 stands for a Child not yet set and cannot be confused with the prefab's 7 or an
        // int's default of 0.
        ChildValueInAwake = Child?.Value ?? -1;
        FoundInAwake = GetComponentInChildren<CopyTarget>();
    }

    /// <summary>
    /// The hook receives the matching source component, not its GameObject, so the cast holds.
    /// </summary>
    public void OnCopied(object source) => CopiedFrom = (CopyHolder)source;
}
