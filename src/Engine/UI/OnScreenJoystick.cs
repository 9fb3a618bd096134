using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// A touch stick: a round area with a knob that follows the finger within the area's radius. The
/// axes run from -1 to 1 (right and up positive) and read 0 inside the dead zone. While no finger
/// holds it, the keyboard's arrow and WASD axes stand in, so the same control serves the desktop.
/// Games find it by the name of its object, as the crowd match does with "Player".
/// </summary>
public sealed class OnScreenJoystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private static readonly List<OnScreenJoystick> Active = new();

    private Vector2 _input;
    private int _pointerId = -1;

    internal static void Reset() => Active.Clear();

    /// <summary>The knob; it moves with the finger and returns to the centre on release.</summary>
    public RectTransform? knob;

    /// <summary>Fraction of the area's radius the knob may travel.</summary>
    public float handleRange = 1f;

    /// <summary>Deflections below this fraction of the range read as 0.</summary>
    public float deadZone = 0.1f;

    public bool useKeyboard = true;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    public Vector2 Direction
    {
        get
        {
            if (_pointerId >= 0 || !useKeyboard) return _input;
            var keys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
        }
    }

    public bool isHeld => _pointerId >= 0;

    /// <summary>The enabled joystick on the object of that name, or null.</summary>
    public static OnScreenJoystick? Find(string objectName)
    {
        foreach (var joystick in Active)
            if (joystick.name == objectName) return joystick;
        return null;
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable()
    {
        Active.Remove(this);
        Release();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointerId >= 0) return;
        _pointerId = eventData.pointerId;
        eventData.useDragThreshold = false;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointerId) Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointerId) Release();
    }

    private void Follow(Vector2 screenPoint)
    {
        var rt = rectTransform;
        var area = rt.screenRect;
        var radius = MathF.Min(area.width, area.height) * 0.5f * handleRange;
        if (radius <= 0f) return;
        var offset = (screenPoint - area.center) / radius;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        _input = offset.Length() < deadZone ? Vector2.Zero : offset;
        if (knob != null && rt.screenScale > 0f) knob.anchoredPosition = offset * radius / rt.screenScale;
    }

    private void Release()
    {
        _pointerId = -1;
        _input = Vector2.Zero;
        if (knob != null) knob.anchoredPosition = Vector2.Zero;
    }
}
