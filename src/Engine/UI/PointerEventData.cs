using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>One pointer (a finger, or the mouse as finger 0) as the event system tracks it.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }

    /// <summary>Screen pixels, origin at the lower left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost element under the pointer, or null.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The element the pointer is inside of, as last told by enter and exit.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The element that took the press, until release.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The element that takes the drag of this press.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>The element that will take the click when the press ends over it.</summary>
    public SceneObject? pointerClick { get; internal set; }

    public bool pressed { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    /// <summary>A press handler clears it to get drag events from the first movement on (sticks, sliders).</summary>
    public bool useDragThreshold { get; set; } = true;

    internal bool seenThisFrame;
}
