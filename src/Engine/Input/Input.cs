using System.Numerics;
using System.Text;

namespace Quarry.Engine;

/// <summary>
/// Keys, the mouse, touches and gamepads as of this frame. The window and the input simulator post
/// events; they are applied at the start of the next frame, one change of state per key, button or
/// finger per frame, so a press and release that fall into one frame are still seen as a press,
/// then a release.
/// </summary>
public static class Input
{
    /// <summary>Gamepads read at once, numbered from 0 in the order they were plugged in.</summary>
    public const int MaxGamepads = 4;

    private const int KeyCount = (int)KeyCode.Mouse2 + 1;
    private const int ButtonCount = (int)GamepadButton.DpadRight + 1;
    private const int AxisCount = (int)GamepadAxis.RightTrigger + 1;
    // gamepad buttons live behind the keys in the same tables
    private const int StateCount = KeyCount + MaxGamepads * ButtonCount;

    private static readonly bool[] Held = new bool[StateCount];
    private static readonly bool[] Pressed = new bool[StateCount];
    private static readonly bool[] Released = new bool[StateCount];
    private static readonly float[] PadAxes = new float[MaxGamepads * AxisCount];
    private static readonly Dictionary<string, InputAxis> Axes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = new InputAxis("Horizontal", AxisSource.Horizontal, 1f),
        ["Vertical"] = new InputAxis("Vertical", AxisSource.Vertical, 1f),
        ["Mouse X"] = new InputAxis("Mouse X", AxisSource.MouseX, 0.1f),
        ["Mouse Y"] = new InputAxis("Mouse Y", AxisSource.MouseY, 0.1f),
        ["Mouse ScrollWheel"] = new InputAxis("Mouse ScrollWheel", AxisSource.ScrollWheel, 0.1f),
    };
    private static readonly List<Touch> Touches = new();
    private static readonly List<InputEvent> Queue = new();
    private static readonly List<InputEvent> Deferred = new();
    private static readonly HashSet<int> ChangedChannels = new();
    private static readonly StringBuilder Typed = new();
    private static readonly object Gate = new();
    private static Vector2 _previousMouse;
    private static Vector2 _motion;
    private static bool _anyKeyDown;

    private static Vector2 _scroll;
    private static string _typed = "";

    /// <summary>
    /// Set while something covers the whole window and takes all input for itself, such as an ad:
    /// the game then sees no keys, touches, wheel or typing.
    /// </summary>
    internal static bool captured { get; set; }

    public static Vector2 mousePosition { get; private set; }

    /// <summary>The mouse's motion this frame in pixels, y up; while the cursor is locked, its relative motion.</summary>
    public static Vector2 mouseDelta { get; private set; }

    /// <summary>
    /// Set by a game that needs mouse look: the window hides the pointer, holds it in the middle and
    /// reports the mouse's relative motion in <see cref="mouseDelta"/>. Escape (unless something
    /// captures all input) and the window losing its focus let go of it; the game locks it again
    /// when play resumes (on a click, say).
    /// </summary>
    public static bool cursorLocked { get; set; }

    /// <summary>Whether the window should hold the pointer now: not while something captures all input.</summary>
    internal static bool cursorLockWanted => cursorLocked && !captured;

    /// <summary>Stick deflections below this read as 0; above it the reading is stretched back to the full range.</summary>
    public static float gamepadDeadZone { get; set; } = DefaultDeadZone;

    private const float DefaultDeadZone = 0.15f;

    /// <summary>Wheel movement this frame; y is positive away from the user.</summary>
    public static Vector2 mouseScrollDelta => captured ? Vector2.Zero : _scroll;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string inputString => captured ? "" : _typed;

    public static int touchCount => captured ? 0 : Touches.Count;
    public static Touch GetTouch(int index) => captured ? throw new ArgumentOutOfRangeException(nameof(index)) : Touches[index];
    public static bool anyKeyDown => !captured && _anyKeyDown;

    public static bool GetKey(KeyCode key) => !captured && Held[(int)key];
    public static bool GetKeyDown(KeyCode key) => !captured && Pressed[(int)key];
    public static bool GetKeyUp(KeyCode key) => !captured && Released[(int)key];
    public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    public static bool GetButton(GamepadButton button, int gamepad = 0) => !captured && Held[ButtonIndex(button, gamepad)];
    public static bool GetButtonDown(GamepadButton button, int gamepad = 0) => !captured && Pressed[ButtonIndex(button, gamepad)];
    public static bool GetButtonUp(GamepadButton button, int gamepad = 0) => !captured && Released[ButtonIndex(button, gamepad)];

    /// <summary>A stick (with the dead zone applied) or a trigger of a gamepad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis, int gamepad = 0)
    {
        if (captured) return 0f;
        var value = PadAxes[AxisIndex(axis, gamepad)];
        if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return value;
        var size = MathF.Abs(value);
        return size <= gamepadDeadZone ? 0f : MathF.Sign(value) * MathF.Min(1f, (size - gamepadDeadZone) / (1f - gamepadDeadZone));
    }

    /// <summary>The id under which the window and the simulator post a gamepad button as a key.</summary>
    internal static int ButtonIndex(GamepadButton button, int gamepad)
    {
        if ((uint)gamepad >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(gamepad));
        return KeyCount + gamepad * ButtonCount + (int)button;
    }

    internal static int AxisIndex(GamepadAxis axis, int gamepad)
    {
        if ((uint)gamepad >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(gamepad));
        return gamepad * AxisCount + (int)axis;
    }

    /// <summary>Key presses this frame whatever the capture, for whoever holds it.</summary>
    internal static bool RawKeyDown(KeyCode key) => Pressed[(int)key];

    /// <summary>A button pressed this frame on any gamepad, whatever the capture.</summary>
    internal static bool RawButtonDown(GamepadButton button)
    {
        for (var pad = 0; pad < MaxGamepads; pad++)
            if (Pressed[ButtonIndex(button, pad)]) return true;
        return false;
    }

    /// <summary>The touches this frame whatever the capture.</summary>
    internal static IReadOnlyList<Touch> rawTouches => Touches;

    /// <summary>
    /// "Horizontal" and "Vertical" from WASD, the arrows or the first gamepad's left stick, "Mouse X"
    /// and "Mouse Y" from mouse motion, "Mouse ScrollWheel"; each scaled by its <see cref="InputAxis"/>.
    /// </summary>
    public static float GetAxis(string axis)
    {
        var settings = GetAxisSettings(axis);
        var value = settings.source switch
        {
            AxisSource.Horizontal => StickAxis(KeyAxis(KeyCode.D, KeyCode.RightArrow) - KeyAxis(KeyCode.A, KeyCode.LeftArrow), GamepadAxis.LeftX),
            AxisSource.Vertical => StickAxis(KeyAxis(KeyCode.W, KeyCode.UpArrow) - KeyAxis(KeyCode.S, KeyCode.DownArrow), GamepadAxis.LeftY),
            AxisSource.MouseX => captured ? 0f : mouseDelta.X,
            AxisSource.MouseY => captured ? 0f : mouseDelta.Y,
            _ => mouseScrollDelta.Y,
        };
        return value * settings.sensitivity * (settings.invert ? -1f : 1f);
    }

    public static float GetAxisRaw(string axis) => GetAxis(axis);

    /// <summary>The scaling of an axis of <see cref="GetAxis"/>, for settings screens.</summary>
    public static InputAxis GetAxisSettings(string axis) =>
        Axes.TryGetValue(axis, out var settings) ? settings : throw new ArgumentException($"Input axis {axis} is not set up");

    internal static void Post(InputEvent e)
    {
        lock (Gate) Queue.Add(e);
    }

    /// <summary>Applies what was posted since the last frame.</summary>
    internal static void BeginFrame()
    {
        for (var i = Touches.Count - 1; i >= 0; i--)
        {
            var t = Touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) Touches.RemoveAt(i);
            else
            {
                t.phase = TouchPhase.Stationary;
                t.deltaPosition = Vector2.Zero;
                Touches[i] = t;
            }
        }
        Array.Clear(Pressed);
        Array.Clear(Released);
        Typed.Clear();
        _anyKeyDown = false;
        _scroll = Vector2.Zero;
        ChangedChannels.Clear();

        lock (Gate)
        {
            foreach (var e in Queue)
            {
                var channel = e.channel;
                if (channel >= 0 && ChangedChannels.Contains(channel))
                {
                    Deferred.Add(e);
                    continue;
                }
                Apply(e);
                if (channel >= 0 && e.changesState) ChangedChannels.Add(channel);
            }
            Queue.Clear();
            Queue.AddRange(Deferred);
            Deferred.Clear();
        }
        _typed = Typed.Length == 0 ? "" : Typed.ToString();
        // a locked pointer is held in the middle, so only its relative motion counts
        mouseDelta = (cursorLocked ? Vector2.Zero : mousePosition - _previousMouse) + _motion;
        _motion = Vector2.Zero;
        _previousMouse = mousePosition;
    }

    internal static void Reset()
    {
        lock (Gate) Queue.Clear();
        Deferred.Clear();
        Touches.Clear();
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        Typed.Clear();
        _typed = "";
        Array.Clear(PadAxes);
        foreach (var axis in Axes.Values) axis.Reset();
        mousePosition = _previousMouse = mouseDelta = _scroll = _motion = Vector2.Zero;
        _anyKeyDown = false;
        captured = false;
        cursorLocked = false;
        gamepadDeadZone = DefaultDeadZone;
    }

    private static void Apply(InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.KeyDown:
                SetKey(e.id, true);
                // an Escape that closes an ad is the ad's: the game's lock holds for when play resumes
                if (e.id == (int)KeyCode.Escape && !captured) cursorLocked = false;
                break;
            case InputEventKind.KeyUp:
                SetKey(e.id, false);
                break;
            case InputEventKind.PointerDown:
                var existing = IndexOfFinger(e.id);
                if (existing >= 0) Touches.RemoveAt(existing);
                // fingers past 0 only come from a touch screen; finger 0 is the mouse unless the window says otherwise
                Touches.Add(new Touch { fingerId = e.id, position = e.position, phase = TouchPhase.Began, direct = e.id != 0 || e.amount != 0f });
                if (e.id == 0)
                {
                    mousePosition = e.position;
                    SetKey((int)KeyCode.Mouse0, true);
                }
                break;
            case InputEventKind.PointerMove:
                MoveTouch(e.id, e.position);
                if (e.id == 0) mousePosition = e.position;
                break;
            case InputEventKind.PointerUp:
                EndTouch(e.id, e.position);
                if (e.id == 0)
                {
                    mousePosition = e.position;
                    SetKey((int)KeyCode.Mouse0, false);
                }
                break;
            case InputEventKind.MouseMove:
                // the window moved or resized under a still pointer: a new place, but no motion
                if (e.amount != 0f) _previousMouse += e.position - mousePosition;
                mousePosition = e.position;
                MoveTouch(0, e.position);
                break;
            case InputEventKind.Wheel:
                _scroll += new Vector2(0f, e.amount);
                break;
            case InputEventKind.Text:
                Typed.Append(e.character);
                break;
            case InputEventKind.MouseMotion:
                _motion += e.position;
                break;
            case InputEventKind.GamepadAxis:
                PadAxes[e.id] = e.amount;
                break;
            case InputEventKind.FocusLost:
                cursorLocked = false;
                break;
        }
    }

    private static void SetKey(int key, bool down)
    {
        if (Held[key] == down) return;
        Held[key] = down;
        if (down)
        {
            Pressed[key] = true;
            _anyKeyDown = true;
        }
        else Released[key] = true;
    }

    private static void MoveTouch(int id, Vector2 position)
    {
        var index = IndexOfFinger(id);
        if (index < 0) return;
        var t = Touches[index];
        if (t.position == position) return;
        t.deltaPosition += position - t.position;
        t.position = position;
        if (t.phase == TouchPhase.Stationary) t.phase = TouchPhase.Moved;
        Touches[index] = t;
    }

    private static void EndTouch(int id, Vector2 position)
    {
        var index = IndexOfFinger(id);
        if (index < 0) return;
        var t = Touches[index];
        t.deltaPosition += position - t.position;
        t.position = position;
        t.phase = TouchPhase.Ended;
        Touches[index] = t;
    }

    private static int IndexOfFinger(int id)
    {
        for (var i = 0; i < Touches.Count; i++)
            if (Touches[i].fingerId == id) return i;
        return -1;
    }

    private static float KeyAxis(KeyCode a, KeyCode b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private static float StickAxis(float keys, GamepadAxis stick) => Math.Clamp(keys + GetGamepadAxis(stick), -1f, 1f);
}
