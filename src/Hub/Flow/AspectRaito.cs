using System.Globalization;
using Quarry.Engine;

namespace Quarry;

/// <summary>A screen shape and the orthographic size that fits it.</summary>
public readonly record struct AspectFilter(float width, float height, float orthoSize)
{
    public float Aspect => width == 0f || height == 0f ? 0f : width / height;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Width: {0}, Height: {1}, Aspect: {2}", width, height, Aspect);
}

/// <summary>Fits the orthographic camera on its object to the filter whose shape is nearest the screen's.</summary>
public sealed class AspectRaito : Tessel.Singleton<AspectRaito>
{
    public List<AspectFilter> filters = new();
    private Camera? _Camera;

    public Camera? Camera => _Camera ??= GetComponent<Camera>();

    protected override void Start()
    {
        var chosen = Choose(filters, Screen.width / (float)Screen.height);
        if (Camera != null) Camera.orthographicSize = chosen?.orthoSize ?? 0f;
        Log.Info(chosen?.ToString() ?? "No aspect filter");
    }

    /// <summary>The nearest filter by aspect; a filter without a shape gives way to any other, and ties keep the earlier.</summary>
    public static AspectFilter? Choose(IEnumerable<AspectFilter> candidates, float screenAspect)
    {
        AspectFilter? chosen = null;
        foreach (var filter in candidates)
        {
            if (chosen is not { } current || current.width == 0f || current.height == 0f || current.Aspect == 0f
                || MathF.Abs(current.Aspect - screenAspect) > MathF.Abs(filter.Aspect - screenAspect))
                chosen = filter;
        }
        return chosen;
    }
}
