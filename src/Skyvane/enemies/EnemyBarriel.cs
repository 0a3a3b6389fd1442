using System.Numerics;
using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// A barrel a thrower stands on: its trigger (tagged "Barriel") throws back the hero who runs into it
/// and breaks it; bursting, its staves, hoops and lid fly apart and fall, and the rest is cleared.
/// </summary>
public sealed class EnemyBarriel : Behaviour
{
    /// <summary>How tall a barrel is: its top is its carrier's feet, its bottom the floor.</summary>
    public const float Height = 1f;
    /// <summary>The push every piece gets: x either way up to this, y between the two.</summary>
    public const float PushSide = 200f, PushUpMin = 100f, PushUpMax = 250f;
    /// <summary>Seconds from the burst until the remains go by themselves.</summary>
    public const float RemainsTime = 10f;

    public EnemyController? enemy;
    public Rigidbody? rig;

    private Action? _hide;

    protected override void Awake()
    {
        if (!IsAlive(enemy)) enemy = Transform.Parent?.GameObject.GetComponentInParent<EnemyController>();
        if (!IsAlive(rig)) rig = GetComponent<Rigidbody>();
    }

    /// <summary>The hero ran into the barrel: its carrier loses it.</summary>
    public void OnHit()
    {
        if (IsAlive(enemy)) enemy.DestroyBarriel();
    }

    /// <summary>Bursts: the barrel leaves its carrier, every piece is thrown up and aside with a
    /// random turn, and the barrel itself no longer bounces anyone.</summary>
    public void OnExplosion()
    {
        Transform.SetParent(null, true);
        SoundManager.Instance.PlaySoundByName("Crate");
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            body.IsKinematic = false;
            body.Transform.LocalEulerAngles = new Vector3(GameRandom.Range(0, 360), GameRandom.Range(0, 360), 0);
            body.AddForce(new Vector3(GameRandom.Range(-PushSide, PushSide), GameRandom.Range(PushUpMin, PushUpMax), 0), ForceMode.Force);
        }
        if (IsAlive(rig)) rig.IsKinematic = true;
        if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        Invoke(_hide ??= () => GameObject.SetActive(false), RemainsTime);
    }
}
