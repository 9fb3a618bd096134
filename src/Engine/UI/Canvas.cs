using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// The root of a screen-space UI drawn over the scene. Its rectangle covers the window; a
/// <see cref="CanvasScaler"/> on the same object sets how many pixels one canvas unit takes.
/// Canvases draw in increasing sort order (equal orders in the order they were enabled); within a
/// canvas, children draw after their parent and later siblings over earlier ones.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public int sortingOrder;

    /// <summary>Pixels per canvas unit when no scaler sets it.</summary>
    public float scaleFactor = 1f;

    internal int _order;


    /// <summary>True when no canvas above it in the hierarchy; nested canvases are drawn by their root.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t is RectTransform { activeCanvas: not null }) return false;
            return true;
        }
    }

    /// <summary>Pixels per canvas unit for the current window size.</summary>
    public float effectiveScale => GetComponent<CanvasScaler>() is { enabled: true } scaler ? scaler.ScaleFor(Screen.width, Screen.height) : scaleFactor;

    protected internal override void OnEnable()
    {
        rectTransform._canvasSlot = this;
        UiSystem.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        if (rectTransform._canvasSlot == this) rectTransform._canvasSlot = null;
        UiSystem.RemoveCanvas(this);
    }

    /// <summary>Fits the root rectangle to the window; returns the rectangle in canvas units.</summary>
    internal Rect FitToScreen()
    {
        var scale = Math.Max(1e-4f, effectiveScale);
        var rt = rectTransform;
        var size = new Vector2(Screen.width / scale, Screen.height / scale);
        rt.anchor = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        if (rt.localPosition != Vector3.Zero) rt.localPosition = Vector3.Zero;
        var wanted = new Vector3(scale, scale, 1f);
        if (rt.localScale != wanted) rt.localScale = wanted;
        return new Rect(0f, 0f, size.X, size.Y);
    }

    /// <summary>Lays out every canvas now, as the next draw would; handy after building UI in code.</summary>
    public static void ForceUpdateCanvases() => UiSystem.LayoutAll();
}
