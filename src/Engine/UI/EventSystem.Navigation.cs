using System.Numerics;

namespace Quarry.Engine.UI;

// Focus navigation: Tab and Shift+Tab walk the controls in the order they were built; the arrows,
// a gamepad's d-pad and left stick go to the nearest control that way (or the control's explicit
// neighbour); Enter, Space and A press the focused control while its focus shows. The focus shows
// once Tab, a direction or Escape is used and hides again when the mouse moves or a finger touches;
// the first such key only shows it. A screen gives the focus to its first control (Select); where
// none holds it, only Tab and the d-pad bring it, so keys that also play a game reach no control.
// Only controls that a pointer could reach take the focus, so a dialog over a screen keeps it.
public static partial class EventSystem
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;

    private static readonly List<Selectable> Reachable = new();
    private static Selectable? _selected;
    private static bool _focusVisible;
    private static int _heldDirection = -1;
    private static bool _heldOnPad;
    private static float _nextRepeat;

    /// <summary>The control that holds the focus, shown or not.</summary>
    public static Selectable? selected => _selected.Exists() ? _selected : null;

    /// <summary>Whether the focus is drawn: keys or a gamepad moved it since the mouse or a finger was last used.</summary>
    public static bool focusVisible => _focusVisible && selected != null;

    /// <summary>Escape or a gamepad's B this frame, unless a text field takes the keys: screens go back one step on it.</summary>
    public static bool backPressed { get; private set; }

    /// <summary>
    /// Set by a control that waits for any key (a key binding being chosen): as while a text field
    /// takes the keys, Escape is then the control's, not a step back, and the keys move no focus.
    /// </summary>
    public static bool listeningForKey { get; set; }

    /// <summary>Moves the focus; a screen calls this for the control it opens with.</summary>
    public static void SetSelected(Selectable? control) => _selected = control;

    private static void ResetNavigation()
    {
        Reachable.Clear();
        _selected = null;
        _focusVisible = false;
        _heldDirection = -1;
        backPressed = false;
        listeningForKey = false;
    }

    private static void Navigate()
    {
        if (PointerUsed()) _focusVisible = false;
        backPressed = false;
        if (focused != null || listeningForKey) return;
        backPressed = Input.GetKeyDown(KeyCode.Escape) || AnyPadDown(GamepadButton.B);
        if (backPressed) _focusVisible = true;
        // a game in mouse look steers with these keys
        if (Input.cursorLocked) return;

        var tab = Input.GetKeyDown(KeyCode.Tab);
        var direction = DirectionToMove();
        var submit = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || AnyPadDown(GamepadButton.A);
        if (!tab && direction < 0 && !submit) return;
        // Space and Enter also jump and fire in play, so only a shown focus takes them
        if (!tab && direction < 0 && !_focusVisible) return;

        CollectReachable();
        MoveFocus(tab, direction, submit);
        // the list is only for this key press; it must not keep a scene's controls alive
        Reachable.Clear();
    }

    private static void MoveFocus(bool tab, int direction, bool submit)
    {
        var current = selected;
        if (current == null || !Reachable.Contains(current))
        {
            // where no control holds the focus (a game's controls in play, a screen that chose none),
            // only Tab and the d-pad bring it: the arrows and the stick also walk, and Space jumps
            if (!tab && !_heldOnPad) return;
            SetSelected(Reachable.Count > 0 ? Reachable[0] : null);
            _focusVisible = Reachable.Count > 0;
            return;
        }
        if (!_focusVisible)
        {
            _focusVisible = true;
            return;
        }
        if (submit) current.Submit();
        else if (tab)
        {
            var step = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1;
            SetSelected(Reachable[(Reachable.IndexOf(current) + step + Reachable.Count) % Reachable.Count]);
        }
        else
        {
            var move = (MoveDirection)direction;
            if (current.OnMove(move)) return;
            var next = current.ExplicitNeighbour(move) is { } neighbour && Reachable.Contains(neighbour) ? neighbour : Nearest(current, move);
            if (next != null) SetSelected(next);
        }
    }

    private static bool PointerUsed()
    {
        if (!Input.cursorLocked && Input.mouseDelta != Vector2.Zero) return true;
        for (var i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    // A held direction moves once, then again after a pause and on at a steady pace.
    private static int DirectionToMove()
    {
        var held = HeldDirection();
        if (held < 0)
        {
            _heldDirection = -1;
            return -1;
        }
        var now = Time.unscaledTime;
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _nextRepeat = now + RepeatDelay;
            return held;
        }
        if (now < _nextRepeat) return -1;
        _nextRepeat = now + RepeatInterval;
        return held;
    }

    private static int HeldDirection()
    {
        _heldOnPad = true;
        if (AnyPadHeld(GamepadButton.DpadLeft)) return (int)MoveDirection.Left;
        if (AnyPadHeld(GamepadButton.DpadRight)) return (int)MoveDirection.Right;
        if (AnyPadHeld(GamepadButton.DpadUp)) return (int)MoveDirection.Up;
        if (AnyPadHeld(GamepadButton.DpadDown)) return (int)MoveDirection.Down;
        _heldOnPad = false;
        if (Input.GetKey(KeyCode.LeftArrow)) return (int)MoveDirection.Left;
        if (Input.GetKey(KeyCode.RightArrow)) return (int)MoveDirection.Right;
        if (Input.GetKey(KeyCode.UpArrow)) return (int)MoveDirection.Up;
        if (Input.GetKey(KeyCode.DownArrow)) return (int)MoveDirection.Down;
        for (var pad = 0; pad < Input.MaxGamepads; pad++)
        {
            var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.LeftX, pad), Input.GetGamepadAxis(GamepadAxis.LeftY, pad));
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) continue;
            if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return (int)(stick.X < 0f ? MoveDirection.Left : MoveDirection.Right);
            return (int)(stick.Y > 0f ? MoveDirection.Up : MoveDirection.Down);
        }
        return -1;
    }

    private static bool AnyPadDown(GamepadButton button)
    {
        for (var pad = 0; pad < Input.MaxGamepads; pad++)
            if (Input.GetButtonDown(button, pad)) return true;
        return false;
    }

    private static bool AnyPadHeld(GamepadButton button)
    {
        for (var pad = 0; pad < Input.MaxGamepads; pad++)
            if (Input.GetButton(button, pad)) return true;
        return false;
    }

    // The controls that take the focus, in the order they were built, on every canvas from the bottom up.
    private static void CollectReachable()
    {
        Reachable.Clear();
        UiSystem.LayoutAll();
        var canvases = UiSystem.canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas) Collect(canvas.rectTransform);
        }
    }

    private static void Collect(Transform t)
    {
        if (!t.sceneObject.activeInHierarchy) return;
        var components = t.sceneObject._components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable s && s.canTakeFocus && IsUncovered(s)) Reachable.Add(s);
        var children = t._children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // a control under a dialog, scrolled out of view or off the screen is not under its own centre
    private static bool IsUncovered(Selectable s)
    {
        var rt = s.rectTransform;
        if (!rt._laidOut) return false;
        var hit = Raycast(rt._screenRect.center);
        return hit != null && hit.transform.IsChildOf(rt);
    }

    // The nearest control whose centre lies that way, preferring those level with this one.
    private static Selectable? Nearest(Selectable from, MoveDirection direction)
    {
        var a = from.rectTransform._screenRect;
        var axis = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        var horizontal = axis.Y == 0f;
        Selectable? best = null;
        var bestCost = float.PositiveInfinity;
        foreach (var candidate in Reachable)
        {
            if (candidate == from) continue;
            var b = candidate.rectTransform._screenRect;
            var offset = b.center - a.center;
            var along = Vector2.Dot(offset, axis);
            if (along <= 1f) continue;
            var across = horizontal ? MathF.Abs(offset.Y) : MathF.Abs(offset.X);
            var gap = horizontal
                ? MathF.Max(0f, MathF.Max(b.yMin - a.yMax, a.yMin - b.yMax))
                : MathF.Max(0f, MathF.Max(b.xMin - a.xMax, a.xMin - b.xMax));
            var cost = along + 2f * gap + 0.25f * across;
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = candidate;
        }
        return best;
    }
}
