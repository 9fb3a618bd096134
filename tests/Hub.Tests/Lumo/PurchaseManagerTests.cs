/*
 * Builds a small shop panel in a headless scene and checks the cards it makes from its data and
 * the way it closes and reopens. Shop wires the manager by hand, loads the scene and steps one
 * frame, after which the cards exist. The tests then drive Close and Open and step time to watch
 * the shrinking.
 */
using Lumo;
using Quarry.Engine.UI;

namespace Quarry.Hub.Tests.Lumo;

public sealed class PurchaseManagerTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    private static readonly string[] Names = ["Sword", "Shield", "Boots"];

    private PurchaseManager Shop()
    {
        PurchaseManager? shop = null;
        _loop.Load(SceneDefinition.Create("shop", () =>
        {
            var canvas = UiBuilder.Canvas();
            var root = UiBuilder.Element(canvas.transform, "Root", new Vector2(900f, 500f));
            var holder = UiBuilder.Element(root, "Holder", new Vector2(900f, 400f));
            holder.sceneObject.AddComponent<HorizontalLayoutGroup>();
            // The card is a template that the manager copies per entry, so the fields set on it
            // here must lead to matching children in each copy.
            var card = SceneObject.CreateTemplate("Card");
            card.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 300f);
            var item = card.AddComponent<PurchaseItem>();
            item.description = UiBuilder.Label(card.transform, "Description", "");
            item.render = UiBuilder.Element<Image>(card.transform, "Picture", new Vector2(100f, 100f));
            item.prizeText = UiBuilder.Label(card.transform, "Price", "");
            shop = root.sceneObject.AddComponent<PurchaseManager>();
            shop.root = root.sceneObject;
            shop.purchaseItem = card;
            shop.purchaseHolder = holder;
            // Prices follow from the index: entries 0, 1 and 2 cost 100, 200 and 300.
            for (var i = 0; i < Names.Length; i++)
                shop.purchaseDatas.Add(new PurchaseData { description = Names[i], render = SpriteFactory.Star, prize = (i + 1) * 100 });
        }));
        _loop.Step();
        return shop!;
    }

    [Fact]
    public void The_panel_makes_a_card_per_entry_in_order_with_its_description_picture_and_price()
    {
        var shop = Shop();
        Assert.Equal(Names, shop.items.Select(i => i.description!.text));
        Assert.Equal([100, 200, 300], shop.items.Select(i => i.prize));
        Assert.Equal(["100", "200", "300"], shop.items.Select(i => i.prizeText!.text));
        Assert.All(shop.items, i => Assert.Same(SpriteFactory.Star, i.render!.sprite));
        // The hierarchy order is compared as well as the list, because the layout group places
        // cards by child order.
        Assert.Equal(shop.items.Select(i => i.transform), Enumerable.Range(0, 3).Select(shop.purchaseHolder!.GetChild));
    }

    [Fact]
    public void Close_shrinks_the_panel_away_and_a_later_open_shows_it_whole_again()
    {
        var shop = Shop();
        shop.Close();
        // The close ends between 0.3 s and 0.4 s: the panel is first small but active, then
        // inactive.
        _loop.StepSeconds(0.3f);
        Assert.True(shop.root!.activeSelf);
        Assert.True(shop.transform.localScale.X < 0.3f);
        _loop.StepSeconds(0.1f);
        Assert.False(shop.root.activeSelf);

        shop.Open();
        Assert.True(shop.root.activeSelf);
        Assert.Equal(Vector3.One, shop.transform.localScale);
        // opened again while closing, it stays open
        shop.Close();
        _loop.StepSeconds(0.1f);
        shop.Open();
        // Half a second outlasts a whole close, so a shrink left running by the earlier call would
        // have hidden the panel by now.
        _loop.StepSeconds(0.5f);
        Assert.True(shop.root.activeSelf);
        Assert.Equal(Vector3.One, shop.transform.localScale);
    }
}
