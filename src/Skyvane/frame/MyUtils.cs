using System.Numerics;
using Skyvane.Engine;

namespace Utils;

public static class MyUtils
{
    /// <summary>Creates a copy of <paramref name="template"/> under <paramref name="parent"/>, then sets
    /// its local position, scale and rotation (Euler degrees) in that order. A zero scale means (1, 1, 1).
    /// Returns null for an empty template.</summary>
    public static GameObject? createGO(GameObject? template, GameObject? parent, Vector3 localScale, Vector3 localPos, Vector3 localEuler)
    {
        if (localScale == Vector3.Zero) localScale = Vector3.One;
        if (!EngineObject.IsAlive(template)) return null;
        var go = EngineObject.Instantiate(template, parent?.Transform, false);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = localScale;
        go.Transform.LocalEulerAngles = localEuler;
        return go;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or <paramref name="fallback"/> when it has no
    /// length to speak of (two equal positions give no direction, and normalising them gives NaN).</summary>
    public static Vector3 Normalized(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-5f && float.IsFinite(length) ? v / length : fallback;
    }
}
