using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// A short line that shows above its element while the mouse is over it or while it holds the
/// visible focus. It also lets a control that cannot be used take the focus, so that keys and
/// gamepads reach the explanation too.
/// </summary>
public sealed class Tooltip : UIBehaviour, IPointerEnterHandler, IPointerExitHandler
{
    private const float Gap = 14f;
    private const float Padding = 22f;

    public string text = "";

    private RectTransform? _bubble;
    private Text? _label;
    private bool _pointerInside;

    public bool isShowing => _bubble != null && _bubble.sceneObject.activeSelf;

    public void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    protected internal override void OnDisable()
    {
        _pointerInside = false;
        _bubble?.sceneObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (_bubble.Exists()) SceneObject.Destroy(_bubble!.sceneObject);
    }

    protected internal override void LateUpdate()
    {
        var show = _pointerInside || GetComponent<Selectable>() is { hasVisibleFocus: true };
        if (!show)
        {
            if (isShowing) _bubble!.sceneObject.SetActive(false);
            return;
        }
        var canvas = RootCanvas();
        if (canvas == null) return;
        if (!_bubble.Exists()) Build(canvas);
        if (!isShowing)
        {
            _bubble!.sceneObject.SetActive(true);
            // last on its canvas, so nothing built after the element covers it
            _bubble.SetAsLastSibling();
        }
        Place(canvas);
    }

    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Canvas>() is { isActiveAndEnabled: true } canvas) root = canvas;
        return root;
    }

    private void Build(Canvas canvas)
    {
        var panel = UiBuilder.Panel(canvas.transform, name + " Tooltip", Vector2.Zero, HouseStyle.TooltipColor);
        panel.raycastTarget = false;
        _bubble = panel.rectTransform;
        _bubble.anchor = Vector2.Zero;
        _bubble.pivot = new Vector2(0.5f, 0f);
        _label = UiBuilder.Label(_bubble, "Text", text, HouseStyle.SmallSize);
        _label.rectTransform.Stretch();
    }

    // Above the element in canvas units, kept inside the canvas.
    private void Place(Canvas canvas)
    {
        _label!.text = text;
        var scale = MathF.Max(1e-4f, canvas.effectiveScale);
        var width = FontMetrics.current.MeasureWidth(text, _label.fontSize) + Padding * 2f;
        var height = FontMetrics.current.LineHeight(_label.fontSize) + Padding;
        var element = rectTransform.screenRect;
        var canvasSize = canvas.rectTransform.sizeDelta;
        var x = Math.Clamp(element.center.X / scale, width / 2f, MathF.Max(width / 2f, canvasSize.X - width / 2f));
        var y = MathF.Min(element.yMax / scale + Gap, canvasSize.Y - height);
        _bubble!.sizeDelta = new Vector2(width, height);
        _bubble.anchoredPosition = new Vector2(x, y);
    }
}
