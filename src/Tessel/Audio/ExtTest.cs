using Quarry.Engine;

namespace Tessel;

/// <summary>
/// A developer's check of the audio switches: applies both on its first frame, shows the music
/// switch as the <see cref="enable"/> or <see cref="disable"/> sprite in <see cref="musicImg"/>,
/// and toggles music on the A key.
/// </summary>
public sealed class ExtTest : Component
{
    public Sprite? enable;
    public Sprite? disable;

    /// <summary>The sprite standing for the music switch, for a UI image to show.</summary>
    public Sprite? musicImg { get; private set; }

    private Action<bool>? _show;

    protected override void OnEnable() => Audio.onMusicStateChanged += _show ??= Show;

    protected override void OnDisable() => Audio.onMusicStateChanged -= _show;

    protected override void Start()
    {
        Audio.LoadSoundState();
        Audio.LoadMusicState();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.A)) Audio.ToggleMusic();
    }

    private void Show(bool enabled) => musicImg = enabled ? enable : disable;
}
