using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>On a thrower's animated model: the throw clip's events reach the thrower through it
/// ("OnCreate" puts a weapon in the hand, "OnThrow" lets it go).</summary>
public sealed class FlyWeaponContoller : Behaviour
{
    public ThrowEnemy? enemy;

    protected override void Awake()
    {
        if (!IsAlive(enemy)) enemy = GetComponentInParent<ThrowEnemy>();
    }

    public void OnThrow()
    {
        if (IsAlive(enemy)) enemy.OnThrow();
    }

    public void OnCreate()
    {
        if (IsAlive(enemy)) enemy.OnCreateWeapon();
    }
}
