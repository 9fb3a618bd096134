namespace Quarry.BlockWorld;

/// <summary>
/// What a PC player expects beside the touch controls: mouse look with the cursor locked and hidden
/// while playing (a click into the world locks it again after Escape, a menu or a lost focus let
/// it go), the right button places, the middle button picks the aimed block's slot, Q throws a
/// pearl, F uses bone meal, Left Ctrl or a double tap of W sprints (keys as bound in the settings); a gamepad walks with the left
/// stick, looks with the right, breaks and places with the triggers and picks slots with the
/// bumpers. Holding the left button breaks through the look area, which sits under the crosshair
/// while the cursor is locked; it never places. A thin dark outline frames the block under the
/// crosshair in mouse play. The touch widgets start hidden and show only on a real touch, until
/// the mouse or keys are used again.
/// </summary>
public sealed class DesktopControls : Component
{
    public const float SprintFactor = 1.5f;
    /// <summary>Degrees per second the right stick turns the view at full tilt.</summary>
    public const float StickLookSpeed = 180f;
    public const float DoubleTapSeconds = 0.3f;

    public PlayerController? player;
    public Joystick? joystick;
    public PauseMenu? pause;
    public HotbarController? hotbar;
    public Camera? view;
    /// <summary>The touch widgets, shown while touch is used.</summary>
    public SceneObject[] touchWidgets = [];

    // on the desktop the touch widgets wait for a real touch
    private readonly TouchSense _sense = new();
    private bool _touchMode => _sense.touching;
    private bool _wasPlaying;
    private bool _mouseTakenUp;
    // the motion of the frame a lock begins still holds the pointer's travel across the window
    private bool _lockedBefore;
    private float _lastWTap = -1f;
    private bool _rightTriggerHeld;
    private bool _leftTriggerHeld;

    public bool sprinting { get; private set; }

    public ChunkManager? chunkManager;

    private RenderDistance _appliedDistance = RenderDistance.Normal;
    private SceneObject? _outline;

    /// <summary>The frame round the aimed block; made at start.</summary>
    public SceneObject? outline => _outline;

    protected override void Start()
    {
        _outline = BlockOutline.Create();
        ShowTouchWidgets();
        ApplySettings();
        PlayerSettings.changed += ApplySettings;
    }

    protected override void OnDestroy()
    {
        PlayerSettings.changed -= ApplySettings;
        Input.cursorLocked = false;
    }

    protected override void Update()
    {
        FollowInputKind();
        var playing = pause == null || !pause.blocksPlay;
        ShowOutline(playing && !_touchMode);
        if (!playing)
        {
            Input.cursorLocked = _lockedBefore = false;
            _wasPlaying = false;
            sprinting = false;
            return;
        }
        // the mouse taken up, or back from a menu with it: lock straight away; after Escape or a lost focus, on a click
        if (!_touchMode && (!_wasPlaying || _mouseTakenUp)) Input.cursorLocked = true;
        else if (!_touchMode && !Input.cursorLocked && Input.GetMouseButtonDown(0)) Input.cursorLocked = true;
        _wasPlaying = true;
        _mouseTakenUp = false;

        Look();
        Buttons();
        Sprint();
        _lockedBefore = Input.cursorLocked;
    }

    /// <summary>Frames the block the crosshair aims at, as PC players expect; fingers aim elsewhere, so touch play shows none.</summary>
    private void ShowOutline(bool shown)
    {
        if (_outline == null) return;
        var cell = default(Vector3Int);
        shown = shown && player != null && player.RaycastToBlock(PlayerController.ReachDistance, false, out cell) && chunkManager?.GetBlockAtPosition(cell)?.type != null;
        if (shown) _outline.transform.position = cell;
        if (_outline.activeSelf != shown) _outline.SetActive(shown);
    }

    private void ApplySettings()
    {
        if (view != null) view.fieldOfView = PlayerSettings.fieldOfView;
        var distance = PlayerSettings.renderDistance;
        if (distance == _appliedDistance) return;
        _appliedDistance = distance;
        var scale = RenderDistances.FogScale(distance);
        RenderSettings.fogStartDistance = WorldMaterials.FogStart * scale;
        RenderSettings.fogEndDistance = WorldMaterials.FogEnd * scale;
        if (view != null) view.farClipPlane = RenderSettings.fogEndDistance + 8f;
        chunkManager?.SetLoadDistance(RenderDistances.LoadDistance(distance));
    }

    /// <summary>The walking keys count as the keys in use; the sense follows the mouse and the fingers.</summary>
    private void FollowInputKind()
    {
        var keys = KeyBindings.Pressed(KeyAction.Forward) || KeyBindings.Pressed(KeyAction.Left) || KeyBindings.Pressed(KeyAction.Back) || KeyBindings.Pressed(KeyAction.Right);
        if (_sense.Follow(keys)) TouchModeChanged();
    }

    private void TouchModeChanged()
    {
        _mouseTakenUp = !_touchMode;
        // fingers aim where they touch, not at a locked pointer in the middle
        if (_touchMode) Input.cursorLocked = false;
        ShowTouchWidgets();
    }

    private void ShowTouchWidgets()
    {
        foreach (var widget in touchWidgets) widget.SetActive(_touchMode);
        joystick?.ShowForTouch(_touchMode);
    }

    private void Look()
    {
        if (joystick == null) return;
        var turn = Vector2.Zero;
        if (Input.cursorLocked && _lockedBefore)
        {
            // raw motion times the sensitivity: the same turn for the same hand movement at any frame rate or window size
            var motion = Input.mouseDelta * PlayerSettings.mouseSensitivity;
            turn += new Vector2(motion.X, PlayerSettings.invertY ? -motion.Y : motion.Y);
        }
        var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY));
        if (stick != Vector2.Zero)
        {
            var degrees = stick * StickLookSpeed * Time.deltaTime;
            turn += new Vector2(degrees.X, PlayerSettings.invertY ? -degrees.Y : degrees.Y);
        }
        if (turn == Vector2.Zero) return;
        joystick.rotY += turn.X;
        joystick.rotX = Mathf.Clamp(joystick.rotX - turn.Y, -joystick.clampAngle, joystick.clampAngle);
        joystick.ApplyView();
    }

    private void Buttons()
    {
        if (player == null) return;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (Input.cursorLocked && Input.GetMouseButtonDown(1)) PlaceAt(centre);
        if (Input.cursorLocked && Input.GetMouseButtonDown(2)) PickAimedBlock();
        if (KeyBindings.Pressed(KeyAction.Pearl)) player.ThrowWarpPearl();
        if (KeyBindings.Pressed(KeyAction.BoneMeal)) player.UseBoneMeal();

        // triggers: the right one holds to break like the left button, the left one places
        var right = Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
        if (right && !_rightTriggerHeld) Joystick.BeginHoldAt(centre);
        else if (!right && _rightTriggerHeld) Joystick.EndHold();
        _rightTriggerHeld = right;
        var left = Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f;
        if (left && !_leftTriggerHeld) PlaceAt(centre);
        _leftTriggerHeld = left;

        if (hotbar == null) return;
        var step = (Input.GetButtonDown(GamepadButton.RightBumper) ? 1 : 0) - (Input.GetButtonDown(GamepadButton.LeftBumper) ? 1 : 0);
        if (step != 0) player.HandleHotbarSelection((hotbar.selectedItemIndex + step + HotbarController.SavedSlots) % HotbarController.SavedSlots);
    }

    // straight to the player, as a tap's flag could be cleared before the player reads it this frame
    private void PlaceAt(Vector2 screenPoint)
    {
        if (Joystick.lookFingerDown) return;
        Joystick.lookFingerPos = screenPoint;
        player!.HandlePlacement();
    }

    private void PickAimedBlock()
    {
        if (hotbar == null || player!.GetTargetBlock(PlayerController.ReachDistance)?.type is not { } type) return;
        var item = PlayerController.ItemForBlock(type.name);
        if (item == SlotItemType.Blank) return;
        for (var i = 0; i < HotbarController.SavedSlots && i < hotbar.items.Length; i++)
            if (hotbar.items[i]?.Type == item)
            {
                player.HandleHotbarSelection(i);
                return;
            }
    }

    private void Sprint()
    {
        if (KeyBindings.Pressed(KeyAction.Forward))
        {
            if (_lastWTap >= 0f && Time.unscaledTime - _lastWTap <= DoubleTapSeconds) sprinting = true;
            _lastWTap = Time.unscaledTime;
        }
        if (KeyBindings.Held(KeyAction.Sprint) || Input.GetButton(GamepadButton.LeftStick)) sprinting = true;
        else if (!KeyBindings.Held(KeyAction.Forward) && Input.GetGamepadAxis(GamepadAxis.LeftY) <= 0f) sprinting = false;
    }
}
