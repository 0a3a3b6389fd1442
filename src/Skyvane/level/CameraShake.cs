using System.Numerics;
using Skyvane;
using Skyvane.Engine;

/// <summary>Shakes <see cref="camTransform"/> (its local position) while <see cref="shakeDuration"/>
/// runs down; setting the duration again restarts the count. Without a shake the transform is held at
/// its rest position. The player's reduced camera shake setting scales every shake down.</summary>
public sealed class CameraShake : Singleton<CameraShake>
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    private Vector3 originalPos;

    /// <summary>How far the shake has moved its target off its rest position now (world units).</summary>
    public Vector3 Displacement
    {
        get
        {
            if (camTransform is null) return Vector3.Zero;
            var local = camTransform.LocalPosition - originalPos;
            return camTransform.Parent is { } parent ? parent.TransformVector(local) : local;
        }
    }

    protected override void Awake()
    {
        if (camTransform is null) camTransform = Transform;
    }

    protected override void OnEnable()
    {
        if (camTransform is not null) originalPos = camTransform.LocalPosition;
    }

    protected override void Update()
    {
        if (camTransform is null) return;
        if (shakeDuration > 0f)
        {
            camTransform.LocalPosition = originalPos + GameRandom.InsideUnitSphere * (shakeAmount * ComfortSettings.ShakeScale);
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform.LocalPosition = originalPos;
        }
    }
}
