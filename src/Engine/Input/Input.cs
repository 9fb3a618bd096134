using System.Numerics;
using System.Text;

namespace Quarry.Engine;

/// <summary>
/// Keys, the mouse and touches as of this frame. The window and the input simulator post events;
/// they are applied at the start of the next frame, one change of state per key or finger per frame,
/// so a press and release that fall into one frame are still seen as a press, then a release.
/// </summary>
public static class Input
{
    private const int KeyCount = (int)KeyCode.Mouse2 + 1;

    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] Pressed = new bool[KeyCount];
    private static readonly bool[] Released = new bool[KeyCount];
    private static readonly List<Touch> Touches = new();
    private static readonly List<InputEvent> Queue = new();
    private static readonly List<InputEvent> Deferred = new();
    private static readonly HashSet<int> ChangedChannels = new();
    private static readonly StringBuilder Typed = new();
    private static readonly object Gate = new();
    private static Vector2 _previousMouse;
    private static bool _anyKeyDown;

    private static Vector2 _scroll;
    private static string _typed = "";

    /// <summary>
    /// Set while something covers the whole window and takes all input for itself, such as an ad:
    /// the game then sees no keys, touches, wheel or typing.
    /// </summary>
    internal static bool captured { get; set; }

    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mouseDelta { get; private set; }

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

    /// <summary>Key presses this frame whatever the capture, for whoever holds it.</summary>
    internal static bool RawKeyDown(KeyCode key) => Pressed[(int)key];

    /// <summary>The touches this frame whatever the capture.</summary>
    internal static IReadOnlyList<Touch> rawTouches => Touches;

    /// <summary>"Horizontal" and "Vertical" from WASD or the arrows, "Mouse X" and "Mouse Y" from mouse motion, "Mouse ScrollWheel".</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => KeyAxis(KeyCode.D, KeyCode.RightArrow) - KeyAxis(KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => KeyAxis(KeyCode.W, KeyCode.UpArrow) - KeyAxis(KeyCode.S, KeyCode.DownArrow),
        "Mouse X" => captured ? 0f : mouseDelta.X * 0.1f,
        "Mouse Y" => captured ? 0f : mouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => mouseScrollDelta.Y * 0.1f,
        _ => throw new ArgumentException($"Input axis {axis} is not set up"),
    };

    public static float GetAxisRaw(string axis) => GetAxis(axis);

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
        mouseDelta = mousePosition - _previousMouse;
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
        mousePosition = _previousMouse = mouseDelta = _scroll = Vector2.Zero;
        _anyKeyDown = false;
        captured = false;
    }

    private static void Apply(InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.KeyDown:
                SetKey(e.id, true);
                break;
            case InputEventKind.KeyUp:
                SetKey(e.id, false);
                break;
            case InputEventKind.PointerDown:
                var existing = IndexOfFinger(e.id);
                if (existing >= 0) Touches.RemoveAt(existing);
                Touches.Add(new Touch { fingerId = e.id, position = e.position, phase = TouchPhase.Began });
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
                mousePosition = e.position;
                MoveTouch(0, e.position);
                break;
            case InputEventKind.Wheel:
                _scroll += new Vector2(0f, e.amount);
                break;
            case InputEventKind.Text:
                Typed.Append(e.character);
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
}
