/*
 * Drives the game through simulated input as a state machine: Act does a little work per call and
 * returns, and _step remembers where to go on. A press in hand comes first, then an ad, then the
 * step's time limit, and only then the step itself. Steps poll the scene until what they wait for
 * is there, and move on through Next, which restarts the clock that their waits and the limit are
 * measured from.
 */
using System.Numerics;
using Quarry.BlockWorld;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;

namespace Quarry.App.Bots;

/// <summary>
/// The block world's scripted player: on the title it makes a new world and plays it; in the world
/// it takes up the mouse, walks forward for a while (jumping now and then, as hills come), looks
/// down, holds the left button until the block under the crosshair breaks, puts one back with the
/// right button, opens the pause menu with Escape and saves and quits to the title. An ad in the
/// way is closed by its button.
/// </summary>
public sealed class BlockWorldBot : IBot
{
    public const string Name = "blockworld";

    private enum Step { NewWorld, PlayWorld, EnterWorld, Walk, LookDown, Break, Place, Pause, Quit, Done }

    private const float WalkSeconds = 3f, JumpEverySeconds = 0.6f, BreakTimeoutSeconds = 5f, StepTimeoutSeconds = 20f;
    private const float LookSeconds = 0.5f;
    private const int PressFrames = 3;
    private static readonly Vector2 LookDownMotion = new(0f, -550f);

    private Step _step = Step.NewWorld;
    private float _stepStarted;
    /// <summary>
    /// The world ids listed just before the new-world press; PlayWorld takes a row whose id is not
    /// among them for the new world.
    /// </summary>
    private string[] _worldsBefore = [];
    // a press held over a few frames, as a hand would: what to let go, where, and when
    private int _releaseIn = -1;
    private Vector2 _releaseAt;
    private KeyCode _releaseKey = KeyCode.None;
    private Vector3 _walkFrom;
    private float _nextJump;
    /// <summary>
    /// Set once by LookDown and kept, so that Break and Place judge the same cell even if the aim
    /// shifts.
    /// </summary>
    private Vector3Int _target;
    private bool _holding;

    public string startScene => "Start Screen";

    public bool finished => _step == Step.Done;

    public string progress { get; private set; } = "on the title";

    public void Act(InputSimulator input)
    {
        // While a press is held nothing else runs, so a step that presses and moves on has its
        // press released before the next step acts.
        if (Release(input)) return;
        // Closing an ad leaves the step and its clock as they are, so the time it takes counts
        // towards the step's limit.
        if (AdService.closeButtonRect is { } close)
        {
            Press(input, close.center);
            return;
        }
        // This ends steps whose condition is not met in time; the message keeps the last progress
        // to show how far the run came.
        if (_step != Step.Done && Time.unscaledTime - _stepStarted > StepTimeoutSeconds)
        {
            progress = $"gave up: {_step} took over {StepTimeoutSeconds:F0} s, after: {progress}";
            _step = Step.Done;
            return;
        }
        switch (_step)
        {
            case Step.NewWorld: NewWorld(input); break;
            case Step.PlayWorld: PlayWorld(input); break;
            case Step.EnterWorld: EnterWorld(input); break;
            case Step.Walk: Walk(input); break;
            case Step.LookDown: LookDown(input); break;
            case Step.Break: Break(input); break;
            case Step.Place: Place(input); break;
            case Step.Pause: Pause(input); break;
            case Step.Quit: Quit(input); break;
        }
    }

    private void NewWorld(InputSimulator input)
    {
        // a look at the screen first: it is laid out in its first frame
        if (Time.unscaledTime - _stepStarted < LookSeconds) return;
        if (SceneObject.Find(TitleController.NewWorldButtonName)?.GetComponent<Button>() is not { } create || !create.sceneObject.activeInHierarchy) return;
        _worldsBefore = WorldIds();
        Press(input, Centre(create));
        Next(Step.PlayWorld, "made a new world");
    }

    private void PlayWorld(InputSimulator input)
    {
        foreach (var row in EngineObject.FindObjectsOfType<WorldListItem>())
            if (Array.IndexOf(_worldsBefore, row.id) < 0 && row.playButton is { } play && play.sceneObject.activeInHierarchy)
            {
                Press(input, Centre(play));
                Next(Step.EnterWorld, "pressed Play on the new world");
                return;
            }
    }

    private void EnterWorld(InputSimulator input)
    {
        // Waits for the scene to be active, the player to exist and the loading screen to be gone;
        // Walk and LookDown rely on that player.
        if (SceneManager.activeScene.name != SingleplayerScene.SceneName || Player() is not { } player || SceneObject.Find(TitleController.LoadingScreenName) is { activeInHierarchy: true }) return;
        // moving the mouse over the window takes it up for mouse look
        input.MouseMove(new Vector2(Screen.width * 0.4f, Screen.height * 0.4f));
        _walkFrom = player.transform.position;
        _nextJump = Time.unscaledTime + JumpEverySeconds;
        // W goes down directly and not through PressKey, which would let go after three calls;
        // Walk releases it.
        input.KeyDown(KeyCode.W);
        Next(Step.Walk, "in the world, walking");
    }

    private void Walk(InputSimulator input)
    {
        if (Time.unscaledTime >= _nextJump)
        {
            PressKey(input, KeyCode.Space);
            _nextJump = Time.unscaledTime + JumpEverySeconds;
        }
        if (Time.unscaledTime - _stepStarted < WalkSeconds) return;
        input.KeyUp(KeyCode.W);
        // The straight line from start to end, height included, not the length of the path.
        var walked = Vector3.Distance(_walkFrom, Player()!.transform.position);
        Next(Step.LookDown, $"walked {walked:F1} m");
    }

    private void LookDown(InputSimulator input)
    {
        var player = Player()!;
        if (!player.RaycastToBlock(PlayerController.ReachDistance, false, out _))
        {
            // Tilts by 55 a call until a block comes within reach, so the number of calls depends
            // on the terrain.
            input.MouseMotion(LookDownMotion / 10f);
            return;
        }
        player.RaycastToBlock(PlayerController.ReachDistance, false, out _target);
        Next(Step.Break, $"{progress}; aiming at {NameAt(_target)} at {_target}");
    }

    private void Break(InputSimulator input)
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (!_holding)
        {
            // Held through _holding instead of Press, because breaking needs the button down
            // across many calls.
            input.PointerDown(centre);
            _holding = true;
            return;
        }
        var broken = NameAt(_target) is null or "Air";
        // Five seconds is under the general limit of 20, so a block that holds out is reported and
        // the run still goes on to Place.
        if (!broken && Time.unscaledTime - _stepStarted < BreakTimeoutSeconds) return;
        input.PointerUp(centre);
        _holding = false;
        Next(Step.Place, broken ? $"broke the block at {_target}" : $"could not break the block at {_target}");
    }

    private void Place(InputSimulator input)
    {
        if (Time.unscaledTime - _stepStarted < 0.3f) return;
        if (NameAt(_target) is null or "Air")
        {
            // The right button is pressed again after each release until the cell fills or two
            // seconds have passed.
            if (Time.unscaledTime - _stepStarted > 2f)
            {
                Next(Step.Pause, $"{progress}; placing put nothing there");
                return;
            }
            PressKey(input, KeyCode.Mouse1);
            return;
        }
        Next(Step.Pause, $"{progress}, placed {NameAt(_target)} back");
    }

    private void Pause(InputSimulator input)
    {
        // Looking for the open menu before pressing keeps Escape from being sent again once it is
        // open.
        if (SceneObject.Find(PauseMenu.ObjectName)?.GetComponent<PauseMenu>() is { isOpen: true })
        {
            Next(Step.Quit, $"{progress}; paused");
            return;
        }
        if (Time.unscaledTime - _stepStarted > 0.2f) PressKey(input, KeyCode.Escape);
    }

    private void Quit(InputSimulator input)
    {
        if (SceneManager.activeScene.name == startScene)
        {
            Next(Step.Done, $"{progress}; saved and back on the title");
            return;
        }
        // The step stays the same after the press, so the button is pressed again until the title
        // scene is active.
        if (SceneObject.Find(SingleplayerPauseMenu.QuitToTitleName)?.GetComponent<Button>() is { } quit && quit.sceneObject.activeInHierarchy && Time.unscaledTime - _stepStarted > 0.2f)
            Press(input, Centre(quit));
    }

    /// <summary>
    /// Callers build the new text from the old progress before it is replaced here, which is how
    /// the report grows along the run.
    /// </summary>
    private void Next(Step step, string said)
    {
        _step = step;
        _stepStarted = Time.unscaledTime;
        progress = said;
    }

    private void Press(InputSimulator input, Vector2 at)
    {
        input.PointerDown(at);
        (_releaseIn, _releaseAt, _releaseKey) = (PressFrames, at, KeyCode.None);
    }

    private void PressKey(InputSimulator input, KeyCode key)
    {
        // Mouse1 comes this way too, as a key. There is one slot for a press in hand, so W and the
        // breaking button are kept outside it.
        input.KeyDown(key);
        (_releaseIn, _releaseKey) = (PressFrames, key);
    }

    /// <summary>Lets go of the press in hand when its frames are up; true while one is held.</summary>
    private bool Release(InputSimulator input)
    {
        if (_releaseIn < 0) return false;
        // With PressFrames at 3 the next two calls count down to 2 and 1 and keep holding; the
        // third reaches 0, lets go and still returns true, so steps resume on the fourth.
        if (--_releaseIn > 0) return true;
        if (_releaseKey == KeyCode.None) input.PointerUp(_releaseAt);
        else input.KeyUp(_releaseKey);
        _releaseIn = -1;
        return true;
    }

    private static PlayerController? Player() => SceneObject.Find(PlayerController.ObjectName)?.GetComponent<PlayerController>();

    /// <summary>
    /// Null when the manager, the block or its type is missing; callers treat that like "Air", as
    /// an empty cell.
    /// </summary>
    private static string? NameAt(Vector3Int cell) =>
        SceneObject.Find(ChunkManager.ObjectName)?.GetComponent<ChunkManager>()?.GetBlockAtPosition(cell)?.type?.name;

    private static string[] WorldIds() => Array.ConvertAll(EngineObject.FindObjectsOfType<WorldListItem>(), row => row.id);

    private static Vector2 Centre(Component control) => control.GetComponent<RectTransform>()!.screenRect.center;
}
