using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>One square of the hotbar or the inventory grid: a frame that shows the selection and the picture of its item.</summary>
public sealed class Slot : Component
{
    public Image? slotFrameImage;
    public Image? itemImage;
    public Sprite? slotFrameSprite;
    public Sprite? selectedSlotFrameSprite;
    public SlotItem? item;

    protected override void Awake() => FindImages();

    /// <summary>The frame is the first image among the slot's children, the item picture the second.</summary>
    public void FindImages()
    {
        if (slotFrameImage != null && itemImage != null) return;
        var images = GetComponentsInChildren<Image>(true);
        if (images.Length > 0) slotFrameImage ??= images[0];
        if (images.Length > 1) itemImage ??= images[1];
    }

    public void Select() => ShowFrame(selectedSlotFrameSprite);

    public void Deselect() => ShowFrame(slotFrameSprite);

    public void Initialize()
    {
        FindImages();
        if (itemImage == null) return;
        itemImage.sprite = item?.Image;
        // a blank item shows an empty square, not a white one
        itemImage.enabled = item?.Image != null;
    }

    private void ShowFrame(Sprite? sprite)
    {
        FindImages();
        if (slotFrameImage != null) slotFrameImage.sprite = sprite;
    }
}
