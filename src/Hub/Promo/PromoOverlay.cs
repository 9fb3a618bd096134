using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry;

/// <summary>
/// Puts the promo loader on the hub: a small "Fetching news..." badge that never blocks the hub, and
/// the timed loading screen with its bar, wired to the cards' pictures and play buttons.
/// </summary>
public static class PromoOverlay
{
    public static UIAdLoader Build(Transform root, IReadOnlyList<RectTransform> cards)
    {
        var settings = PromoSettings.current;
        var loader = UiBuilder.Element<UIAdLoader>(root, "Promo Loader", Vector2.Zero);
        var overlay = UiBuilder.Element(root, "Promo Overlay", Vector2.Zero);
        overlay.Stretch();
        (loader.fileUrl, loader.img0, loader.img1, loader.img2, loader.img3) = (settings.fileUrl, settings.img0, settings.img1, settings.img2, settings.img3);
        for (var i = 0; i < Math.Min(4, cards.Count); i++) Wire(loader, i, cards[i]);

        var badge = UiBuilder.Panel(overlay, "Badge", new Vector2(320f, 64f), HouseStyle.Panel);
        badge.raycastTarget = false;
        badge.rectTransform.anchor = Vector2.One;
        badge.rectTransform.pivot = Vector2.One;
        badge.rectTransform.anchoredPosition = new Vector2(-32f, -32f);
        UiBuilder.Label(badge.transform, "Text", "Fetching news...", HouseStyle.SmallSize, size: new Vector2(300f, 56f)).raycastTarget = false;

        // the timed screen covers the hub, so nothing behind it is pressed while it runs
        var screen = UiBuilder.Element<Image>(overlay, "Loading", Vector2.Zero);
        screen.rectTransform.Stretch();
        screen.color = new Color(0.07f, 0.08f, 0.12f, 0.94f);
        UiBuilder.Label(screen.transform, "Text", "Loading", HouseStyle.HeadingSize, size: new Vector2(800f, 80f)).rectTransform.anchoredPosition = new Vector2(0f, 60f);
        var bar = UiBuilder.ProgressBar(screen.transform, "Bar", new Vector2(720f, 40f));
        ((RectTransform)bar.transform.parent!).anchoredPosition = new Vector2(0f, -20f);
        bar.fillAmount = 0f;

        // hidden until the loader shows them, so an unconfigured hub never shows them at all
        screen.sceneObject.SetActive(false);
        overlay.sceneObject.SetActive(false);
        loader.loader = overlay.sceneObject;
        loader.loading = screen.sceneObject;
        loader.filler = bar;
        return loader;
    }

    private static void Wire(UIAdLoader loader, int i, RectTransform card)
    {
        var picture = card.transform.Find("Picture")?.sceneObject.GetComponent<RawImage>();
        var button = card.transform.Find("Play")?.sceneObject.GetComponent<MHome>();
        switch (i)
        {
            case 0: (loader.image0, loader.scene0) = (picture, button); break;
            case 1: (loader.image1, loader.scene1) = (picture, button); break;
            case 2: (loader.image2, loader.scene2) = (picture, button); break;
            default: (loader.image3, loader.scene3) = (picture, button); break;
        }
    }
}
