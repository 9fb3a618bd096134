using System.Collections;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The block world's first-person player ("Player"): walks, jumps, swims and falls with a capsule
/// mover, places a block on a tap and breaks one per second of holding, teleports, sounds its steps
/// and landings, tints the view under water and saves itself every 10 s. The frame's steps follow
/// one another in <see cref="Update"/>; the work after the frame is in <see cref="AfterEveryFrame"/>.
/// </summary>
public sealed partial class PlayerController : Component
{
    public const string ObjectName = "Player";
    public const string HotbarObjectName = "Hotbar";
    public const float SaveInterval = 10f;
    public const float Gravity = 30f;
    public const float FallLimit = -200f;
    public const float RespawnHeight = 100f;

    public SceneObject? highlightBlock;
    public CharacterMover? characterController;
    public MonitorController? monitorController;
    public IHotbar? hotbarController;
    public ChunkManager? chunkManager;
    public Transform? body;
    public Transform? feet, knees, chest, head;
    public AudioSource? stepAudioSource;
    public AudioClip? teleportClip, hitClip, fallLandSmallClip, fallLandLargeClip, fallingClip;
    public SceneObject? canvas;
    public float baseSpeed = 10f;
    public float jumpPower = 3f;
    public float warpPearlThrowingPower = 10f;
    public float sidewaysSpeedModifier = 0.5f;
    public float waterSpeedModifier = 0.5f;
    public SceneObject? splashEffect, breakEffect, teleportEffect, growthEffect;
    public SceneObject? tntPrefab, warpPearlPrefab;
    public Color waterTintColor = new(0f, 0f, 1f, 1f);
    public Color initialSkyColor;
    public Material[] materialsToColor = [];
    public Transform? camera;
    public Joystick? joystick;
    public DesktopControls? desktopControls;

    /// <summary>What a tap places while no hotbar is in the scene.</summary>
    public SlotItemType fixedItem = SlotItemType.Dirt;

    private bool _shouldTeleport;
    private Vector3 _teleportDestination;
    private float _speed;
    private Vector3Int _prevPosition;
    private Vector3Int _currPosition;
    private BlockType? _prevType;
    private bool _isJumping;
    private bool _isWaterJumping;
    private float _jumpTimer;
    private float _jumpYVelocity;
    private float _terminalVelocity = 30f;
    private bool _isInWater;
    private bool _prevIsGrounded = true;
    private float _movementSincePrevStep;
    private Camera? _view;

    public bool isInWater => _isInWater;
    public bool isJumping => _isJumping;
    public float jumpYVelocity => _jumpYVelocity;

    /// <summary>The item a tap places: the hotbar's selected slot, or the fixed item without a hotbar.</summary>
    public SlotItemType selectedItem => hotbarController?.selectedItemType ?? fixedItem;

    protected override void Start()
    {
        InvokeRepeating(nameof(SavePlayer), SaveInterval, SaveInterval);
        joystick ??= SceneObject.Find(Joystick.ObjectName)?.GetComponent<Joystick>();
        knees ??= SceneObject.Find("knees")?.transform;
        chest ??= SceneObject.Find("chest")?.transform;
        head ??= SceneObject.Find("head")?.transform;
        feet ??= transform;
        initialSkyColor = RenderSettings.fogColor;
        _speed = baseSpeed;
        characterController ??= GetComponent<CharacterMover>() ?? sceneObject.AddComponent<CharacterMover>();
        chunkManager ??= SceneObject.Find(ChunkManager.ObjectName)?.GetComponent<ChunkManager>();
        hotbarController ??= SceneObject.Find(HotbarObjectName)?.GetComponent<IHotbar>();
        // a hidden monitor counts on, so it is looked for among inactive objects too
        monitorController ??= FindObjectOfType<MonitorController>(includeInactive: true);
        _view = camera?.GetComponent<Camera>();
        // a world opened for the first time, or one whose saved position is unusable: start on the ground
        if (!SaveManager.hasSavedPosition) PlacePlayerOnSurface(false);
        StartRoutine(AfterEveryFrame());
    }

    protected override void Update()
    {
        var mover = characterController!;
        if (transform.position.Y < FallLimit)
        {
            mover.enabled = false;
            transform.position = transform.position with { Y = RespawnHeight };
        }

        FollowCell();

        var grounded = mover.isGrounded;
        if (grounded != _prevIsGrounded)
        {
            _prevIsGrounded = grounded;
            if (!grounded)
            {
                _jumpTimer = 0f;
                _isJumping = true;
            }
        }

        HighlightBlock();
        if (Joystick.placeTapped) HandlePlacement();

        var dt = Time.deltaTime;
        if (_isInWater) _jumpYVelocity *= 0.5f;
        if (_isJumping) _jumpTimer += dt;
        if (grounded) Land();
        if (_isInWater) _jumpTimer = 0f;
        if (_isJumping) PlayFallingSound();

        var m = Move(grounded, dt);
        mover.Move(m * dt);
        PlayStepAudio();
    }

    /// <summary>Counts a new cell, streams the world around it and notices water at the feet and at the eyes.</summary>
    private void FollowCell()
    {
        _currPosition = Vector3Int.RoundToInt(transform.position);
        if (_currPosition == _prevPosition) return;
        monitorController?.OnBlockTraveled();
        chunkManager?.UpdateLoadedChunks();
        _prevPosition = _currPosition;

        var type = TypeAt(feet!.position);
        if (type != _prevType)
        {
            if (IsWater(type)) OnEnterWater();
            else if (IsWater(_prevType)) OnExitWater();
            _prevType = type;
        }
        if (camera != null && IsWater(TypeAt(camera.position))) OnCameraEnterWater();
        else OnCameraExitWater();
    }

    public void SavePlayer() => SaveManager.SavePlayer();

    // the periodic save would lose up to its interval of walking when the app closes or is put aside
    protected override void OnApplicationQuit() => SavePlayer();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SavePlayer();
    }

    public void HandleHotbarSelection(int index)
    {
        if (hotbarController == null) return;
        hotbarController.SelectItem(index);
        if (index != IHotbar.MenuSlot) return;
        if (hotbarController.inventoryOpen) hotbarController.CloseInventory();
        else hotbarController.OpenInventory();
    }

    public void HandleInventorySelection(int index) => hotbarController?.InventorySelectItem(index);

    /// <summary>Hides or shows the statistics panel, a stored setting.</summary>
    public void ToggleUI() => PlayerSettings.showStatistics = !PlayerSettings.showStatistics;

    private IEnumerator AfterEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.instance;
            if (characterController != null) characterController.enabled = true;
            if (_shouldTeleport)
            {
                _shouldTeleport = false;
                Teleport(_teleportDestination);
            }
            if (Input.GetKeyDown(KeyCode.H)) ToggleUI();
            // keys pressed in a menu (a key being bound, say) are the menu's, not the world's
            if (desktopControls?.pause is { blocksPlay: true }) continue;
            if (Input.GetKeyDown(KeyCode.R)) PlacePlayerOnSurface(true);
            if (Input.GetKeyDown(KeyCode.T)) Teleport();
        }
    }

    private BlockType? TypeAt(Vector3 position) => chunkManager?.GetBlockAtPosition(Vector3Int.RoundToInt(position))?.type;

    private static bool IsWater(BlockType? type) => type?.name == "Water";
}
