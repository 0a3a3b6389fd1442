using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Root of a user-interface tree. Its layout space is <see cref="ReferenceWidth"/> x
/// <see cref="ReferenceHeight"/> units scaled uniformly so that this whole reference rectangle is
/// visible on the game screen; on a screen of another shape the canvas gains units on one side. The
/// canvas object's own anchors are ignored: it always covers the whole screen, pivot in the middle.
/// Canvases draw and take input in <see cref="SortOrder"/> (higher on top; equal orders in the
/// order they were enabled). A canvas below another canvas is only an ordinary element of the
/// outer tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float ReferenceWidth = 1080f;
    public float ReferenceHeight = 1920f;
    public int SortOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = ReferenceWidth > 0f ? ReferenceWidth : 1080f;
            float h = ReferenceHeight > 0f ? ReferenceHeight : 1920f;
            return MathF.Min(Screen.Width / w, Screen.Height / h);
        }
    }

    /// <summary>The canvas size in units (the reference size, widened or heightened to the screen's shape).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>True when no object above this one carries an enabled canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    internal UiFrame RootFrame()
    {
        float s = ScaleFactor;
        var size = new Vector2(Screen.Width / s, Screen.Height / s);
        var rect = new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        var toScreen = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        return new UiFrame(rect, toScreen);
    }

    protected internal override void OnEnable() => UiSystem.Current.AddCanvas(this);

    protected internal override void OnDisable() => UiSystem.Current.RemoveCanvas(this);
}
