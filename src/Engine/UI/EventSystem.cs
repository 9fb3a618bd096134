/*
 * Turns each frame's mouse and touch state into enter, exit, press, drag, click and scroll calls
 * on scene objects. Process handles pointers first and key navigation second, so a press that
 * drops a text field's focus already counts for that frame's keys. For each touch, Track moves the
 * pointer and finds the element under it; Press, Drag and Release then work from that stored
 * result. Pointers keeps one entry per finger between frames, which remembers who took the press,
 * the drag and the click. Hit testing reads rectangles from the last layout, so layout has to come
 * first.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Routes pointers to the UI right after input is polled. Every touch (the mouse's left button is
/// finger 0) is its own pointer, so two fingers press two controls at once; the mouse also hovers
/// and scrolls while no button is held. Each event goes to the topmost element under the pointer,
/// or to the nearest parent that handles it. A press becomes a click only when it is released over
/// the element that took it and no other element took a drag in between.
/// </summary>
public static partial class EventSystem
{
    private const int MouseId = 0;

    /// <summary>
    /// A new kind needs a case in both Is and Execute: Is falls back to scroll handlers for a kind
    /// it does not list, while Execute calls nothing.
    /// </summary>
    private enum Kind { Down, Up, Enter, Exit, Click, BeginDrag, Drag, EndDrag, Scroll }

    private static readonly List<PointerEventData> Pointers = new();
    private static InputField? _focused;

    internal static void Reset()
    {
        // Held presses and hovers are dropped without up or exit events.
        Pointers.Clear();
        _focused = null;
        dragThreshold = DefaultDragThreshold;
        ResetNavigation();
    }

    /// <summary>Pixels a press must travel before it turns into a drag.</summary>
    public static float dragThreshold { get; set; } = DefaultDragThreshold;

    private const float DefaultDragThreshold = 10f;

    /// <summary>The input field that takes the keyboard, if any.</summary>
    public static InputField? focused => _focused.Exists() ? _focused : null;

    /// <summary>True when an element that takes pointers lies under the screen point.</summary>
    public static bool IsPointerOverUI(Vector2 position) => Raycast(position) != null;

    /// <summary>True when the mouse is over such an element.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(Input.mousePosition);

    /// <summary>True when the finger with that id is over such an element, or its press began on one.</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        // A finger that slid off the UI still counts while its press or drag target is set, so one
        // gesture does not switch from UI to game halfway.
        foreach (var p in Pointers)
            if (p.pointerId == pointerId) return p.pointerCurrentRaycast != null || p.pointerPress != null || p.pointerDrag != null;
        return false;
    }

    /// <summary>The topmost element at the screen point whose graphic takes pointers, as of the last layout.</summary>
    public static SceneObject? Raycast(Vector2 position)
    {
        var canvases = UiSystem.canvases;
        // Runs from the last canvas to the first because later ones draw on top. Nested canvases
        // are skipped here, as Hit reaches them through their root.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var hit = Hit(canvas.rectTransform, position);
            if (hit != null) return hit;
        }
        return null;
    }

    internal static void Focus(InputField? field)
    {
        // The new field is stored before the old one's EndEdit runs, so code called from there
        // already sees the new focus. Focusing the same field again does not end its edit.
        var previous = focused;
        _focused = field;
        if (previous != null && previous != field) previous.EndEdit();
    }

    private static SceneObject? Hit(RectTransform rt, Vector2 position)
    {
        if (!rt.sceneObject.activeInHierarchy || !rt._laidOut) return null;
        if (rt.activeGroup is { blocksRaycasts: false }) return null;
        // Only a mask limits children to this rectangle; without one, a child that sticks out of
        // its parent can still be hit.
        if (rt.activeMask != null && !rt._screenRect.Contains(position)) return null;
        var children = rt._children;
        // Later siblings draw over earlier ones and children over their parent, so children are
        // tried last to first and the element's own graphic comes after them.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is not RectTransform child) continue;
            var hit = Hit(child, position);
            if (hit != null) return hit;
        }
        return rt.activeGraphic is { raycastTarget: true } && rt._screenRect.Contains(position) ? rt.sceneObject : null;
    }

    internal static void Process()
    {
        ProcessPointers();
        Navigate();
    }

    private static void ProcessPointers()
    {
        // Pointers left over after the last canvas has gone are still processed, so what they hold
        // is released.
        if (UiSystem.canvases.Count == 0 && Pointers.Count == 0) return;
        if (Input.touchCount > 0 || Input.mouseDelta != Vector2.Zero || Input.mouseScrollDelta != Vector2.Zero) UiSystem.LayoutAll();

        foreach (var p in Pointers) p.seenThisFrame = false;
        var mouseTouching = false;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.fingerId == MouseId) mouseTouching = true;
            var p = Pointer(touch.fingerId);
            p.seenThisFrame = true;
            Track(p, touch.position);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    Press(p);
                    Drag(p);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // A touch first seen after its Began phase still gets its press, late.
                    if (!p.pressed) Press(p);
                    Drag(p);
                    break;
                default:
                    // The last movement is delivered before the release. The ended finger's entry
                    // stays until the next frame's sweep removes it.
                    Drag(p);
                    Release(p);
                    if (touch.fingerId != MouseId) Hover(p, null);
                    break;
            }
        }

        // a finger that vanished without ending (input taken by an ad, a lost window) lets go of
        // what it held without clicking it
        for (var i = Pointers.Count - 1; i >= 0; i--)
        {
            var p = Pointers[i];
            if (p.seenThisFrame || p.pointerId == MouseId) continue;
            Cancel(p);
            Hover(p, null);
            Pointers.RemoveAt(i);
        }

        if (!mouseTouching)
        {
            var mouse = Pointer(MouseId);
            // With no finger 0 this frame, a mouse press still held is let go without a click
            // before the mouse goes back to hovering.
            Cancel(mouse);
            Track(mouse, Input.mousePosition);
        }

        if (Input.mouseScrollDelta != Vector2.Zero)
        {
            var mouse = Pointer(MouseId);
            mouse.scrollDelta = Input.mouseScrollDelta;
            if (mouse.pointerCurrentRaycast != null) ExecuteHierarchy(mouse.pointerCurrentRaycast, Kind.Scroll, mouse);
            mouse.scrollDelta = Vector2.Zero;
        }
    }

    private static PointerEventData Pointer(int id)
    {
        foreach (var p in Pointers)
            if (p.pointerId == id) return p;
        var created = new PointerEventData(id);
        Pointers.Add(created);
        return created;
    }

    private static void Track(PointerEventData p, Vector2 position)
    {
        p.delta = position - p.position;
        p.position = position;
        var hit = Raycast(position);
        p.pointerCurrentRaycast = hit;
        Hover(p, hit);
    }

    private static void Press(PointerEventData p)
    {
        p.pressed = true;
        p.pressPosition = p.position;
        // Track measured this delta from the pointer's previous position, which is not movement of
        // this press; zero keeps the Drag call that follows from sending a move.
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.eligibleForClick = true;
        // Set before the down event, so a handler that clears it makes the drag begin in the same
        // frame.
        p.useDragThreshold = true;
        var hit = p.pointerCurrentRaycast;
        var field = focused;
        // A press outside the edited field ends its edit before the pressed control gets its down
        // event.
        if (field != null && (hit == null || !hit.transform.IsChildOf(field.transform))) Focus(null);
        if (hit == null)
        {
            p.pointerPress = p.pointerDrag = p.pointerClick = null;
            return;
        }
        p.pointerClick = HandlerOf(hit, Kind.Click);
        // Without a down handler the click handler stands in as the press target. Pressing a label
        // inside a button thus records the button for both, if no parent of the label handles
        // down.
        p.pointerPress = ExecuteHierarchy(hit, Kind.Down, p) ?? p.pointerClick;
        p.pointerDrag = HandlerOf(hit, Kind.Drag);
    }

    private static void Drag(PointerEventData p)
    {
        var target = p.pointerDrag;
        if (!p.pressed || !target.Exists()) return;
        if (!p.dragging)
        {
            // Compares squares to spare a root: at a threshold of 10, a move of (6, 7) gives 85
            // and stays a press, while (8, 7) gives 113 and starts the drag.
            if (p.useDragThreshold && Vector2.DistanceSquared(p.position, p.pressPosition) < dragThreshold * dragThreshold) return;
            p.dragging = true;
            Execute(target!, Kind.BeginDrag, p);
            // When another object takes the drag, such as a list around a button, the pressed one
            // gets its up event now and loses the click. An object that takes both can still be
            // clicked on release.
            if (p.pointerPress != target)
            {
                if (p.pointerPress.Exists()) Execute(p.pointerPress!, Kind.Up, p);
                p.pointerPress = null;
                p.eligibleForClick = false;
            }
        }
        // The begin handler may have destroyed the target, hence the second check.
        if (p.delta != Vector2.Zero && target.Exists()) Execute(target!, Kind.Drag, p);
    }

    private static void Release(PointerEventData p)
    {
        var press = p.pointerPress;
        if (press.Exists()) Execute(press!, Kind.Up, p);
        var hit = p.pointerCurrentRaycast;
        var click = hit != null ? HandlerOf(hit, Kind.Click) : null;
        // Handlers are compared, not the elements hit, so pressing a button's label and releasing
        // on its icon still clicks. The order is up, click, end drag, and dragging stays true
        // through all three.
        if (p.eligibleForClick && click != null && click == p.pointerClick) Execute(click, Kind.Click, p);
        if (p.dragging && p.pointerDrag.Exists()) Execute(p.pointerDrag!, Kind.EndDrag, p);
        p.pressed = false;
        p.dragging = false;
        p.eligibleForClick = false;
        p.pointerPress = p.pointerDrag = p.pointerClick = null;
    }

    private static void Cancel(PointerEventData p)
    {
        if (!p.pressed) return;
        // Cleared first, so Release sends up and end drag but no click.
        p.eligibleForClick = false;
        Release(p);
    }

    // Enter and exit go to every element between the old and the new one and their common parent.
    private static void Hover(PointerEventData p, SceneObject? hit)
    {
        var old = p.pointerEnter.Exists() ? p.pointerEnter : null;
        if (old == hit) return;
        // Moving from a button's label to its icon exits the label and enters the icon; the
        // button, as common parent, gets neither.
        var common = CommonParent(old, hit);
        for (var t = old?.transform; t != null && t.sceneObject != common; t = t.parent) Execute(t.sceneObject, Kind.Exit, p);
        p.pointerEnter = hit;
        for (var t = hit?.transform; t != null && t.sceneObject != common; t = t.parent) Execute(t.sceneObject, Kind.Enter, p);
    }

    private static SceneObject? CommonParent(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.sceneObject;
        return null;
    }

    private static SceneObject? HandlerOf(SceneObject from, Kind kind)
    {
        // An object whose matching components are all disabled is passed over, and the event goes
        // on to its parents.
        for (var t = from.transform; t != null; t = t.parent)
            if (Handles(t.sceneObject, kind)) return t.sceneObject;
        return null;
    }

    private static SceneObject? ExecuteHierarchy(SceneObject from, Kind kind, PointerEventData p)
    {
        var target = HandlerOf(from, kind);
        if (target != null) Execute(target, kind, p);
        return target;
    }

    private static bool Handles(SceneObject obj, Kind kind)
    {
        var components = obj._components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].isActiveAndEnabled && Is(components[i], kind)) return true;
        return false;
    }

    private static bool Is(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    private static void Execute(SceneObject obj, Kind kind, PointerEventData p)
    {
        // Every enabled component with the handler gets the event. Indexing rereads the count, so
        // a handler may add or remove components, and an exception is reported without stopping
        // the remaining ones.
        var components = obj._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(p); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(p); break;
                    case Kind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(p); break;
                    case Kind.Exit when c is IPointerExitHandler h: h.OnPointerExit(p); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(p); break;
                    case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(p); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(p); break;
                    case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(p); break;
                    case Kind.Scroll when c is IScrollHandler h: h.OnScroll(p); break;
                }
            }
            catch (Exception e)
            {
                GameLoop.ReportException(e, c);
            }
        }
    }
}
