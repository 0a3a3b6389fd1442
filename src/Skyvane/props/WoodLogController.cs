using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// A stack of logs in the way. The first touch (the hero, or a falling weight) blasts the touched
/// log away from what touched it, its neighbours a moment later, and lets the rest collapse; the
/// whole stack is gone three seconds after.
/// </summary>
public sealed class WoodLogController : Behaviour
{
    /// <summary>Seconds from the first blast to the neighbours' blast, and to the stack's end.</summary>
    public const float NeighbourDelay = 0.025f, LifeAfterBlast = 3f;
    /// <summary>How far beside the stack's centre the blast pushes, away from the striker.</summary>
    public const float SideOffset = 0.4f;

    public List<Rigidbody> listOnTop = new();
    public WoodLogView[] woods = [];
    public List<int> listIndexWoodImpact = new();
    public Routine? addForceCoroutine;
    public bool isForce;
    public Vector3 playerPos;

    protected override void Awake()
    {
        var found = new List<WoodLogView>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GetComponent<WoodLogView>() is { } log) found.Add(log);
        woods = found.ToArray();
        listIndexWoodImpact = new List<int>();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, EnemyController.PlayPlaneZ);
    }

    /// <summary>The log <paramref name="wood"/> is struck by <paramref name="player"/>; only the first
    /// strike of the stack counts.</summary>
    public void AddWood(WoodLogView wood, GameObject player)
    {
        if (isForce) return;
        playerPos = player.Transform.Position;
        listIndexWoodImpact.Add(Array.IndexOf(woods, wood));
        StopRoutine(addForceCoroutine);
        addForceCoroutine = StartRoutine(Blast());
        foreach (var body in listOnTop)
            if (IsAlive(body)) body.UseGravity = true;
    }

    private IEnumerator Blast()
    {
        isForce = true;
        var blasted = new List<int>();
        foreach (int k in listIndexWoodImpact)
            if (Body(k) is { } r) { Push(r, 20f, 500f, flat: true); blasted.Add(k); }
        yield return new WaitForSeconds(NeighbourDelay);
        foreach (int k in listIndexWoodImpact)
            foreach (int n in new[] { k - 1, k + 1 })
                if (n >= 0 && n < woods.Length && !blasted.Contains(n) && Body(n) is { } r && r.Velocity == Vector3.Zero)
                {
                    Push(r, 15f, 300f, flat: false);
                    blasted.Add(n);
                }
        for (int i = 0; i < woods.Length; i++)
            if (!blasted.Contains(i) && Body(i) is { } r) Collapse(r);
        yield return new WaitForSeconds(LifeAfterBlast);
        GameObject.SetActive(false);
    }

    private Rigidbody? Body(int index) =>
        index >= 0 && index < woods.Length && IsAlive(woods[index]) ? woods[index].GetComponent<Rigidbody>() : null;

    /// <summary>Away from the striker: the first blast leaves upwards at a fixed speed, a neighbour
    /// follows the striker's line.</summary>
    private void Push(Rigidbody r, float speed, float force, bool flat)
    {
        var u = Utils.MyUtils.Normalized(r.Transform.Position - playerPos, Vector3.UnitY);
        r.IsKinematic = false;
        r.UseGravity = true;
        r.Velocity = flat ? new Vector3(u.X * speed, speed, u.Z * speed) : u * speed;
        float side = playerPos.X > r.Transform.Position.X ? -SideOffset : SideOffset;
        var at = Transform.Position + new Vector3(side, 0, 0);
        r.AddForceAtPosition(flat ? new Vector3(u.X * force, force, u.Z * force) : u * force, at, ForceMode.Force);
    }

    /// <summary>The rest of the stack tumbles: a random lift, and a small random push at the log
    /// itself (pushing at a point far from the log would spin it wildly).</summary>
    private static void Collapse(Rigidbody r)
    {
        r.IsKinematic = false;
        r.UseGravity = true;
        r.Velocity = new Vector3(0, GameRandom.Range(-5f, 5f), 0);
        var at = r.Transform.Position + new Vector3(GameRandom.Range(-0.7f, 0.7f), 0, 0);
        r.AddForceAtPosition(new Vector3(0, GameRandom.Range(-50, 50), 0), at, ForceMode.Force);
    }
}
