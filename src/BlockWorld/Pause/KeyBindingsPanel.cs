using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>The settings' list of desktop keys: press an action's button, then the key it should have.</summary>
public sealed class KeyBindingsPanel : Component
{
    public const string WaitingText = "Press a key...";

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>One label per action, in <see cref="KeyBindings.Actions"/> order.</summary>
    public Text[] keyLabels = [];

    private int _waiting = -1;
    private int _cancelledInFrame = -1;

    public bool isWaiting => _waiting >= 0;

    /// <summary>Escape this frame was this panel's: it gave up waiting, and must not also leave the page.</summary>
    public bool tookEscape => isWaiting || _cancelledInFrame == Time.frameCount;

    public void Listen(int action)
    {
        Refresh();
        _waiting = action;
        keyLabels[action].text = WaitingText;
        EventSystem.listeningForKey = true;
    }

    public void Refresh()
    {
        _waiting = -1;
        EventSystem.listeningForKey = false;
        for (var i = 0; i < keyLabels.Length; i++) keyLabels[i].text = KeyBindings.Name(KeyBindings.Key(KeyBindings.Actions[i]));
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        if (isWaiting) Refresh();
    }

    protected override void Update()
    {
        if (_waiting < 0) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Refresh();
            _cancelledInFrame = Time.frameCount;
            return;
        }
        foreach (var key in AllKeys)
        {
            if (!Input.GetKeyDown(key) || !KeyBindings.Bindable(key)) continue;
            KeyBindings.Bind(KeyBindings.Actions[_waiting], key);
            Refresh();
            return;
        }
    }
}
