using System.Collections;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// Two-finger steering: the stick area gives the walking direction, a finger on the look area turns
/// the view or, held still, targets a block; the tap and hold state is shared with the player
/// controller. On the desktop, W A S D (as bound), the arrows and a gamepad's left stick add to the
/// stick (clamped together) and Space jumps.
/// </summary>
public sealed class Joystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string ObjectName = "joystick area";
    public const string CenterName = "joystick center";
    public const string JumpButtonName = "jump button";
    public const string CameraName = "First Person Camera";
    public const string BodyName = "Body";

    /// <summary>The screen width the look sensitivity is tuned for.</summary>
    public const float ReferenceScreenWidth = 2208f;

    /// <summary>A release of the look finger that counts as a tap: place a block this frame.</summary>
    public static bool placeTapped;
    public static Vector2 lookFingerPos;
    public static bool lookFingerDown;
    /// <summary>Seconds the look finger has been held still.</summary>
    public static float holdCup;
    /// <summary>The look finger moved early: it only turns the view.</summary>
    public static bool holdCanceled;
    /// <summary>A hold broke a block: the release is not a tap.</summary>
    public static bool holdCommitted;

    private Vector2 _stick;
    private bool _jumpTapped;
    private int _lookPointer = -1;
    // the mouse's left button only breaks; a finger on a touch screen also places with a tap
    private bool _lookDirect;
    private int _stickPointer = -1;
    // without desktop controls in the scene nothing says otherwise, so touch is assumed
    private bool _touchUsed = true;
    private bool _menuShown;

    static Joystick() => GameLoop.resetting += ForgetGesture;

    public Camera? cam;
    public Transform? body;
    public Image? joystickArea;
    public Image? joystickCenter;
    public SceneObject? jumpButton;
    public float lookSensitivity = 5f;
    public float digLookSensitivity;
    public float clampAngle = 80f;
    /// <summary>Knob travel in screen pixels; worked out from the stick area on the first frame.</summary>
    public float maxJoyDist = -1f;
    public Vector2 lookStartPos;
    public Vector2 joyStartPos;
    public float rotX;
    public float rotY;

    /// <summary>Walking input: the stick (x negated, so pushing right is negative) plus the keys, at most unit length.</summary>
    public Vector2 input
    {
        get
        {
            if (pause is { blocksPlay: true }) return Vector2.Zero;
            var keys = new Vector2(-(KeyAxis(KeyAction.Right, KeyCode.RightArrow) - KeyAxis(KeyAction.Left, KeyCode.LeftArrow) + Input.GetGamepadAxis(GamepadAxis.LeftX)),
                KeyAxis(KeyAction.Forward, KeyCode.UpArrow) - KeyAxis(KeyAction.Back, KeyCode.DownArrow) + Input.GetGamepadAxis(GamepadAxis.LeftY));
            var sum = _stick + keys;
            return sum.LengthSquared() > 1f ? Vector2.Normalize(sum) : sum;
        }
    }

    private static float KeyAxis(KeyAction action, KeyCode arrow) => KeyBindings.Held(action) || Input.GetKey(arrow) ? 1f : 0f;

    /// <summary>Set by the jump button or its key (Space); cleared after every frame.</summary>
    public bool jumpTapped => pause is not { blocksPlay: true } && (_jumpTapped || KeyBindings.Pressed(KeyAction.Jump) || Input.GetButtonDown(GamepadButton.A));

    /// <summary>While it shows a menu the player neither walks nor jumps.</summary>
    public PauseMenu? pause;

    protected override void Start()
    {
        lookSensitivity *= Screen.width / ReferenceScreenWidth;
        digLookSensitivity = lookSensitivity * 0.5f;
        joystickArea ??= GetComponent<Image>();
        cam ??= SceneObject.Find(CameraName)?.GetComponent<Camera>();
        body ??= SceneObject.Find(BodyName)?.transform;
        joystickCenter ??= SceneObject.Find(CenterName)?.GetComponent<Image>();
        jumpButton ??= SceneObject.Find(JumpButtonName);
        pause ??= SceneObject.Find(PauseMenu.ObjectName)?.GetComponent<PauseMenu>();
        Canvas.ForceUpdateCanvases();
        maxJoyDist = 0.45f * rectTransform.screenRect.width;
        StartRoutine(ClearTapsAfterEveryFrame());
    }

    protected override void Update()
    {
        // a menu opened over a dig ends it: its release, wherever it lands, does nothing in the world
        if (pause is { blocksPlay: true }) CancelLook();
        if (lookFingerDown && !holdCanceled) holdCup += Time.deltaTime;
    }

    private static void CancelLook()
    {
        if (!lookFingerDown) return;
        lookFingerDown = false;
        holdCanceled = true;
        holdCup = 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_stickPointer >= 0) return;
        _stickPointer = eventData.pointerId;
        eventData.useDragThreshold = false;
        JoyDown(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == _stickPointer) JoyMove(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != _stickPointer) return;
        _stickPointer = -1;
        JoyUp(eventData);
    }

    public void JoyDown(PointerEventData data) => joyStartPos = data.position;

    public void JoyMove(PointerEventData data)
    {
        var d = data.position - joyStartPos;
        if (maxJoyDist >= 0f && d.LengthSquared() > maxJoyDist * maxJoyDist) d = Vector2.Normalize(d) * maxJoyDist;
        // the knob lives in canvas units, the finger in pixels
        var scale = rectTransform.screenScale;
        if (joystickCenter != null && scale > 0f) joystickCenter.rectTransform.anchoredPosition = d / scale;
        _stick = d.LengthSquared() > 0f ? Vector2.Normalize(d) * new Vector2(-1f, 1f) : Vector2.Zero;
        lookFingerPos.X += 1f;
    }

    public void JoyUp(PointerEventData data)
    {
        if (joystickCenter != null) joystickCenter.rectTransform.anchoredPosition = Vector2.Zero;
        _stick = Vector2.Zero;
    }

    /// <summary>A finger on the look area: claimed unless another look finger is down.</summary>
    public void LookDown(PointerEventData data)
    {
        if (_lookPointer >= 0 || pause is { blocksPlay: true }) return;
        _lookPointer = data.pointerId;
        _lookDirect = IsDirectTouch(data.pointerId);
        lookStartPos = lookFingerPos = data.position;
        lookFingerDown = true;
        holdCup = 0f;
        holdCanceled = holdCommitted = false;
    }

    public void LookMove(PointerEventData data)
    {
        if (data.pointerId != _lookPointer || pause is { blocksPlay: true }) return;
        var delta = data.position - lookStartPos;
        lookStartPos = lookFingerPos = data.position;
        var digging = (holdCup >= 0.5f || holdCommitted) && !holdCanceled;
        var s = digging ? digLookSensitivity : lookSensitivity;
        rotY += delta.X * s * Time.deltaTime;
        rotX = Mathf.Clamp(rotX - delta.Y * s * Time.deltaTime, -clampAngle, clampAngle);
        ApplyView();
        if (holdCup < 0.5f && !holdCommitted) holdCanceled = true;
    }

    public void LookUp(PointerEventData data)
    {
        if (data.pointerId != _lookPointer) return;
        _lookPointer = -1;
        // a tap is a touch lifted where it went down, still, short, and not taken by a menu or an ad meanwhile
        var tap = _lookDirect && data.eligibleForClick && data.pointerCurrentRaycast == data.pointerPress;
        if (tap && lookFingerDown && holdCup < 0.5f && !holdCanceled && !holdCommitted) placeTapped = true;
        lookFingerDown = false;
    }

    private static bool IsDirectTouch(int pointerId)
    {
        for (var i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).fingerId == pointerId) return Input.GetTouch(i).direct;
        return false;
    }

    /// <summary>A hold aimed at a screen point that breaks with the dig timing, as a finger held still would.</summary>
    public static void BeginHoldAt(Vector2 screenPoint)
    {
        lookFingerPos = screenPoint;
        lookFingerDown = true;
        holdCup = 0f;
        holdCanceled = holdCommitted = false;
    }

    public static void EndHold() => lookFingerDown = false;

    public void Jump() => _jumpTapped = true;

    /// <summary>Turns the camera to the view angles and the body to their yaw.</summary>
    public void ApplyView()
    {
        if (cam == null) return;
        cam.transform.localRotation = Quaternion.Euler(rotX, rotY, 0f);
        if (body == null) return;
        body.rotation = cam.transform.rotation;
        body.eulerAngles = new Vector3(0f, body.eulerAngles.Y, 0f);
    }

    /// <summary>Hides the stick while a menu covers the world.</summary>
    public void HideControls()
    {
        _menuShown = true;
        ShowStick();
    }

    /// <summary>Shows the stick again as the menu closes, if touch is what the player uses.</summary>
    public void ShowControls()
    {
        _menuShown = false;
        ShowStick();
    }

    /// <summary>Whether the player uses touch: the stick shows only then.</summary>
    public void ShowForTouch(bool touch)
    {
        _touchUsed = touch;
        ShowStick();
    }

    private void ShowStick()
    {
        var shown = _touchUsed && !_menuShown;
        if (joystickArea != null) joystickArea.enabled = shown;
        joystickCenter?.sceneObject.SetActive(shown);
    }

    private IEnumerator ClearTapsAfterEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.instance;
            _jumpTapped = false;
            placeTapped = false;
        }
    }

    private static void ForgetGesture()
    {
        placeTapped = lookFingerDown = holdCanceled = holdCommitted = false;
        lookFingerPos = Vector2.Zero;
        holdCup = 0f;
    }
}
