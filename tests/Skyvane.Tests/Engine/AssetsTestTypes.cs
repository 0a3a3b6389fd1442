/*
 * Gives asset tests something to load into: an enum, two components and a plain record whose
 * fields cover many kinds of value. AssetsScratch calls Register after starting a fresh engine, so
 * both component types are in ComponentRegistry before a test writes its first file.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Tests.Engine;

public enum AssetKind { NONE, EXPLOSION, AXE }

[Serializable]
public sealed class AssetEntry
{
    public AssetKind type;
    public int number;
    public GameObject? go;
}

/// <summary>A behaviour with a field of every kind a file can set.</summary>
public sealed class AssetHolder : Behaviour
{
    public float speed;
    public int count;
    public string? label;
    public bool flag;
    public Vector3 offset;
    /// <summary>
    /// Set explicitly because a default Quaternion is all zeros, which is no rotation.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public AssetKind kind;
    public GameObject? target;
    public Transform? anchor;
    public AssetMarker? marker;
    public List<AssetEntry> entries = new();
    public int[] numbers = [];
    public AudioClip? clip;
    public Material? material;
    [SerializeField] private float _hidden = 0f;

    public float Hidden => _hidden;
    /// <summary>
    /// Counts calls, so a test can tell one Awake from none or two.
    /// </summary>
    public int Awakes { get; private set; }

    protected override void Awake() => Awakes++;
}

/// <summary>A plain component (no lifecycle).</summary>
public sealed class AssetMarker : Component
{
    public int value;
}

/// <summary>A record read from a ".record.json" file.</summary>
public sealed class AssetTuning
{
    public float moveSpeed;
    public int[] levels = [];
    public AssetKind kind;
    public AssetEntry? nested;
    public List<Vector2> points = new();
    /// <summary>
    /// Starts at 7, not 0, so a field the file leaves out can be told from one that was reset.
    /// </summary>
    public float untouched = 7f;
}

internal static class AssetTestTypes
{
    public static void Register()
    {
        ComponentRegistry.Register<AssetHolder>();
        ComponentRegistry.Register<AssetMarker>();
    }
}
