using CoreSound;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// A breakable rock. Its direct children are the blocks the hero's web hits (a box collider tagged
/// "Rock", with a <see cref="Skyvane.View.CrackingRockView"/>), each holding the kinematic pieces
/// that fly apart when the web pulls on the rock. The rock is gone three seconds later.
/// </summary>
public sealed class CrackingRockController : Behaviour
{
    /// <summary>Seconds from the crumble until the rock object is switched off.</summary>
    public const float LifeAfterHit = 3f;
    /// <summary>Largest push, either way on x and y, given to every piece.</summary>
    public const float PieceForce = 50f;

    private readonly List<Rigidbody> _pieces = new();
    private Action? _vanish;

    protected override void Awake()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, EnemyController.PlayPlaneZ);
    }

    /// <summary>Crumbles the rock: every piece under every block is let go with a random turn and
    /// push, and the blocks stop being solid.</summary>
    public void OnHit()
    {
        Invoke(_vanish ??= Vanish, LifeAfterHit);
        SoundManager.Instance.PlaySoundByName("Clay");
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var block = Transform.GetChild(i).GameObject;
            _pieces.Clear();
            block.GetComponentsInChildren(true, _pieces);
            foreach (var piece in _pieces) LetGo(piece);
            if (block.GetComponent<BoxCollider>() is { } solid) solid.Enabled = false;
        }
        _pieces.Clear();
    }

    private void Vanish() => GameObject.SetActive(false);

    private static void LetGo(Rigidbody piece)
    {
        piece.IsKinematic = false;
        piece.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(GameRandom.Range(0, 360), GameRandom.Range(0, 360), 0));
        piece.AddForce(new Vector3(GameRandom.Range(-PieceForce, PieceForce), GameRandom.Range(-PieceForce, PieceForce), 0), ForceMode.Force);
    }
}
