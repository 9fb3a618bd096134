using Quarry.Engine;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;

namespace Lumo;

/// <summary>
/// A shop panel that fills itself, on its first frame, with one card per entry of
/// <see cref="purchaseDatas"/>, in order, under <see cref="purchaseHolder"/>. It opens at once and
/// closes by shrinking away.
/// </summary>
public sealed class PurchaseManager : Component
{
    public const float CloseSeconds = 0.35f;

    public SceneObject? root;
    public SceneObject? purchaseItem;
    public RectTransform? purchaseHolder;
    public List<PurchaseData> purchaseDatas = new();

    private readonly List<PurchaseItem> _items = new();
    private bool _filled;

    /// <summary>The cards made, in the order of <see cref="purchaseDatas"/>.</summary>
    public IReadOnlyList<PurchaseItem> items => _items;

    protected override void Start() => Fill();

    /// <summary>Makes the cards once; a shop that needs them before this panel's first frame calls it itself.</summary>
    public void Fill()
    {
        if (_filled || purchaseItem == null || purchaseHolder == null) return;
        _filled = true;
        foreach (var data in purchaseDatas)
        {
            var card = Instantiate(purchaseItem, purchaseHolder);
            card.SetActive(true);
            var item = card.GetComponent<PurchaseItem>() ?? card.AddComponent<PurchaseItem>();
            item.CreateItem(data);
            _items.Add(item);
        }
    }

    /// <summary>Shows the panel at its full size, also after or during a <see cref="Close"/>.</summary>
    public void Open()
    {
        CancelInvoke(nameof(HideRoot));
        Tween.Kill(transform);
        transform.localScale = System.Numerics.Vector3.One;
        root?.SetActive(true);
    }

    public void Close()
    {
        Tween.Scale(transform, 0f, CloseSeconds);
        // a delayed call rather than a routine: hiding the root stops this object's routines, and a
        // routine that stops itself that way breaks the engine's routine runner
        Invoke(nameof(HideRoot), CloseSeconds);
    }

    private void HideRoot() => root?.SetActive(false);
}
