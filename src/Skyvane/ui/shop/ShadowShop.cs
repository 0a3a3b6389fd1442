using Skyvane.Engine;

/// <summary>The shadow under the shop's dancing model: each physics step it moves sideways to stay
/// under <see cref="body"/> (the model's hips), keeping its own height and depth.</summary>
public class ShadowShop : Behaviour
{
    public Transform? body;

    /// <summary>The bone of a display model the shadow follows.</summary>
    public const string BODY_BONE = "Hips";

    /// <summary>Follows a new model's hips.</summary>
    public void Follow(Transform model) => body = model.Find(BODY_BONE) ?? model;

    protected override void FixedUpdate()
    {
        if (!IsAlive(body)) return;
        var p = Transform.Position;
        Transform.Position = p with { X = body.Position.X };
    }
}
