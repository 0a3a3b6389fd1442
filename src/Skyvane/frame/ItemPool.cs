using Skyvane.Engine;

namespace Skyvane;

/// <summary>One pool of <see cref="ControlPool"/>: its kind, how many copies to make in advance, and the template.</summary>
[Serializable]
public sealed class ItemPool
{
    public POOL_TYPE type;
    /// <summary>Objects made when the pool is built (more are made when they run out).</summary>
    [ValueRange(0, 256)] public int number;
    public GameObject? go;

    public ItemPool() { }

    public ItemPool(POOL_TYPE type, int number, GameObject? go)
    {
        this.type = type;
        this.number = number;
        this.go = go;
    }
}
