using Quarry.Engine.UI;

namespace Tessel;

/// <summary>A frame animation shown on the UI image of its object.</summary>
public class ImageAnimation : SimpleAnimation
{
    private Image? _image;

    public Image? Image => _image ??= GetComponent<Image>();

    protected override void OnFrameChange()
    {
        if (Image != null) Image.sprite = Frames[currentFrame];
    }
}
