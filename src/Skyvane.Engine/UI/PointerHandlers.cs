using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>The pointer as a handler sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is at the event being delivered (game-screen pixels, origin bottom
    /// left, y up): a handler reads the position of its own event, not the frame's last.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press that this event belongs to went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (the handler object).</summary>
    public GameObject? PressTarget { get; internal set; }
}

/// <summary>Receives the press when it goes down on this object's graphics (or a child's without a
/// handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Receives every move of a press that went down on this object, wherever the pointer is,
/// in the order the moves came (several in one frame each arrive with their own position).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

/// <summary>Receives the release of a press that went down on this object, wherever it is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Receives a click: a press that went down on this object and was released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
