using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tests.UI;

/// <summary>Builds small UI trees for tests: a scaled canvas and elements placed on it.</summary>
internal static class UiKit
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with a component, centred on its anchor point unless a pivot is given.</summary>
    public static T Add<T>(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var component = obj.AddComponent<T>();
        var rt = (RectTransform)obj.transform;
        rt.anchor = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return component;
    }

    public static T Centered<T>(Component parent, string name, Vector2 position, Vector2 size) where T : Component, new() =>
        Add<T>(parent, name, new Vector2(0.5f, 0.5f), position, size);

    public static RectTransform Rt(this Component c) => (RectTransform)c.transform;

    /// <summary>Screen point of a canvas point (canvas units from the lower left).</summary>
    public static Vector2 Screen(Canvas canvas, float x, float y) => new Vector2(x, y) * canvas.effectiveScale;
}
