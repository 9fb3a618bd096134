using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>A click sound for the button on the same object.</summary>
public sealed class UISound : Component
{
    public const float Volume = 0.5f;

    public AudioClip? onClickSound;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(Click);

    private void Click()
    {
        if (onClickSound != null) Sound.Play(onClickSound, Volume);
    }
}
