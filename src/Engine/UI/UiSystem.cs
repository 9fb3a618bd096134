namespace Quarry.Engine.UI;

/// <summary>
/// The UI pass. Each frame, after LateUpdate, it lays out every enabled root canvas in sort order
/// and writes the frame's commands into <see cref="DrawList2D.ui"/>; the event system reads the
/// rectangles it leaves.
/// </summary>
internal static class UiSystem
{
    private static readonly List<Canvas> Canvases = new();
    private static RectTransform? _ringTarget;
    private static int _enableCounter;

    /// <summary>Enabled canvases, sorted by the last pass.</summary>
    public static List<Canvas> canvases => Canvases;

    public static void AddCanvas(Canvas canvas)
    {
        canvas._order = ++_enableCounter;
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
    }

    public static void RemoveCanvas(Canvas canvas) => Canvases.Remove(canvas);

    public static void LayoutAll() => Pass(null);

    internal static void Render()
    {
        var list = DrawList2D.ui;
        list.Clear();
        Pass(list);
    }

    private static void Pass(DrawList2D? list)
    {
        _ringTarget = list != null && EventSystem.focusVisible ? EventSystem.selected!.rectTransform : null;
        SortCanvases();
        for (var i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var rootRect = canvas.FitToScreen();
            Visit(canvas.rectTransform, rootRect, default, false, 1f, list);
        }
    }

    // Insertion sort: stable, allocation-free and nearly free on an already sorted list.
    private static void SortCanvases()
    {
        for (var i = 1; i < Canvases.Count; i++)
        {
            var item = Canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(Canvases[j], item) > 0)
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }
            Canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._order.CompareTo(b._order);

    /// <summary>Lays out one element and its subtree; a root canvas passes its own rectangle as the parent's.</summary>
    private static void Visit(RectTransform rt, Rect parentRect, Rect clip, bool clipped, float alpha, DrawList2D? list)
    {
        var group = rt.activeGroup;
        if (group != null) alpha *= Mathf.Clamp01(group.alpha);
        rt.activeLayoutGroup?.FitContent(rt);

        var local = rt.activeCanvas != null && rt.parent is not RectTransform ? parentRect : rt.Place(parentRect);
        var a = rt.TransformPoint(new System.Numerics.Vector3(local.xMin, local.yMin, 0f));
        var b = rt.TransformPoint(new System.Numerics.Vector3(local.xMax, local.yMax, 0f));
        var screen = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        rt._screenRect = screen;
        rt._screenScale = local.height != 0f ? screen.height / MathF.Abs(local.height) : rt.lossyScale.Y;
        rt._laidOut = true;

        // graphics wholly outside the clip (rows scrolled away) are left out of the list
        if (list != null && alpha > 0f && rt.activeGraphic is { } graphic && (!clipped || Overlaps(clip, screen)))
            graphic.Draw(list, screen, rt._screenScale, alpha);

        rt.activeLayoutGroup?.Arrange(rt, local);

        var masked = rt.activeMask != null;
        if (masked)
        {
            clip = clipped ? Intersect(clip, screen) : screen;
            clipped = true;
            list?.PushClip(clip);
        }

        var children = rt._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].sceneObject.activeInHierarchy) continue;
            var child = children[i] as RectTransform ?? Adopt(children[i]);
            Visit(child, local, clip, clipped, alpha, list);
        }

        if (masked) list?.PopClip();

        // over the control and what it holds, under the controls built after it
        if (list != null && rt == _ringTarget) FocusRing.Draw(list, screen, rt._screenScale, alpha);
    }

    // A plain object placed under a canvas becomes a UI element that fills its parent, so that
    // what game code hangs below it still draws.
    private static RectTransform Adopt(Transform plain)
    {
        var rt = plain.sceneObject.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    private static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Max(MathF.Max(a.xMin, b.xMin), MathF.Min(a.xMax, b.xMax)), MathF.Max(MathF.Max(a.yMin, b.yMin), MathF.Min(a.yMax, b.yMax)));

    internal static void Reset()
    {
        Canvases.Clear();
        _enableCounter = 0;
    }
}
