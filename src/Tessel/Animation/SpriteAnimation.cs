using Quarry.Engine;

namespace Tessel;

/// <summary>A frame animation shown on the sprite renderer of its object.</summary>
public class SpriteAnimation : SimpleAnimation
{
    private SpriteRenderer? _spriteRenderer;

    public SpriteRenderer? spriteRenderer => _spriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnFrameChange()
    {
        if (spriteRenderer != null) spriteRenderer.sprite = Frames[currentFrame];
    }
}
