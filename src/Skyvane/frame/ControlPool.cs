using Skyvane.Engine;

namespace Skyvane;

/// <summary>The game's registry of pools: kinds mapped to templates, built when the level scene
/// starts, with one take and one give-back operation.</summary>
public sealed class ControlPool : Singleton<ControlPool>
{
    public List<ItemPool> listPool = new();

    protected override void Start() => CreateObjectPoolInGame();

    public void CreateObjectPoolInGame()
    {
        foreach (var item in listPool)
        {
            if (item.go is null || !item.go || Pool.IsSpawned(item.go)) continue;
            Pool.CreatePool(item.go, item.number);
        }
    }

    /// <summary>Index of the first entry of the kind; 0 when none matches.</summary>
    public int GetIndexPool(POOL_TYPE type)
    {
        for (int i = 0; i < listPool.Count; i++)
            if (listPool[i].type == type) return i;
        return 0;
    }

    public Transform? CreatePoolByType(Transform? parentObject, POOL_TYPE type) =>
        CreatePoolByType(parentObject?.GameObject, type)?.Transform;

    public GameObject? CreatePoolByType(GameObject? parentObject, POOL_TYPE type)
    {
        if (listPool.Count == 0) return null;
        var template = listPool[GetIndexPool(type)].go;
        if (template is null || !template) return null;
        var obj = Pool.Spawn(template, parentObject?.Transform);
        obj.SetActive(true);
        return obj;
    }

    public void Remove(Transform? poolObject) => Remove(poolObject?.GameObject);

    public void Remove(GameObject? poolObject) => Pool.Recycle(poolObject);
}
