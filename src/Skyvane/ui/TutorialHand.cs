using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>
/// The tutorial's animated hand, looping in real time: the finger comes in and presses (a ripple),
/// drags while the hero's dotted aim line grows the same way with an arrow head, and lets go: the
/// hero swings to the aimed point (a ring flashes there). A caption names each step.
/// </summary>
public class TutorialHand : Behaviour
{
    public RectTransform? hand;
    public RectTransform? hero;
    public Image? pressRing;
    public Image? landRing;
    public Image[] dots = Array.Empty<Image>();
    public RectTransform? arrowHead;
    public Text? caption;
    /// <summary>Where the finger goes down and lets go (anchored positions in this object).</summary>
    public Vector2 pressAt = new(60f, -250f);
    public Vector2 releaseAt = new(230f, -85f);
    /// <summary>Where the hero stands and where its swing lands.</summary>
    public Vector2 aimFrom = new(-250f, -200f);
    public Vector2 aimTo = new(200f, 235f);
    public string captionHold = "HOLD";
    public string captionDrag = "DRAG TO AIM";
    public string captionRelease = "RELEASE TO SWING";

    public const float Cycle = 3f;
    private const float Approach = 0.45f, Press = 0.7f, Drag = 1.7f, Release = 1.9f, Swing = 2.2f;
    private static readonly Vector2 RestOffset = new(110f, -110f);

    private float _clock;

    protected override void OnEnable()
    {
        _clock = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        _clock = (_clock + Time.UnscaledDeltaTime) % Cycle;
        Pose(_clock);
    }

    /// <summary>Places everything for the moment <paramref name="t"/> of the loop.</summary>
    public void Pose(float t)
    {
        Vector2 finger;
        float press = 0f, aim = 0f, aimAlpha = 0f;
        string text = captionHold;
        if (t < Approach)
        {
            finger = Vector2.Lerp(pressAt + RestOffset, pressAt, Smooth(t / Approach));
        }
        else if (t < Press)
        {
            finger = pressAt;
            press = Smooth((t - Approach) / (Press - Approach));
        }
        else if (t < Drag)
        {
            aim = Smooth((t - Press) / (Drag - Press));
            finger = Vector2.Lerp(pressAt, releaseAt, aim);
            press = 1f;
            aimAlpha = 1f;
            text = captionDrag;
        }
        else
        {
            float lift = Progress(t, Drag, Release);
            finger = Vector2.Lerp(releaseAt, releaseAt + RestOffset, Smooth(Progress(t, Release, Cycle)));
            press = 1f - Smooth(lift);
            aim = 1f;
            aimAlpha = 1f - lift;
            text = captionRelease;
        }

        if (IsAlive(hand))
        {
            hand.AnchoredPosition = finger;
            float s = 1f - 0.14f * press;
            hand.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (IsAlive(hero)) hero.AnchoredPosition = Vector2.Lerp(aimFrom, aimTo, Smooth(Progress(t, Release, Swing)));
        Ripple(pressRing, pressAt, t >= Approach && t < Press + 0.25f ? Progress(t, Approach, Press + 0.25f) : -1f);
        Ripple(landRing, aimTo, t >= Swing && t < Swing + 0.45f ? Progress(t, Swing, Swing + 0.45f) : -1f);
        AimLine(aim, aimAlpha);
        if (IsAlive(caption) && !ReferenceEquals(caption.Value, text)) caption.Value = text;
    }

    private void AimLine(float length, float alpha)
    {
        var dir = aimTo - aimFrom;
        var tip = aimFrom + dir * length;
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            if (!IsAlive(dot)) continue;
            float f = (i + 1f) / (dots.Length + 1f);
            dot.RectTransform!.AnchoredPosition = aimFrom + (tip - aimFrom) * f;
            dot.Color = dot.Color with { A = length > 0.02f ? alpha * (0.4f + 0.6f * f) : 0f };
        }
        if (!IsAlive(arrowHead)) return;
        arrowHead.AnchoredPosition = tip;
        arrowHead.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X) - MathF.PI / 2f);
        if (arrowHead.GetComponent<Image>() is { } img) img.Color = img.Color with { A = length > 0.02f ? alpha : 0f };
    }

    /// <summary>A ring growing and fading at <paramref name="at"/>; a progress below 0 hides it.</summary>
    private static void Ripple(Image? ring, Vector2 at, float progress)
    {
        if (!IsAlive(ring)) return;
        bool shown = progress >= 0f;
        if (ring.GameObject.ActiveSelf != shown) ring.GameObject.SetActive(shown);
        if (!shown) return;
        ring.RectTransform!.AnchoredPosition = at;
        float s = 0.35f + 1.05f * progress;
        ring.Transform.LocalScale = new Vector3(s, s, 1f);
        ring.OutlineColor = ring.OutlineColor with { A = 1f - progress };
    }

    private static float Progress(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
