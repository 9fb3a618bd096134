using System.Numerics;

namespace Quarry.Engine;

public enum DrawCommandKind { Rect, Image, Text, PushClip, PopClip, RadialImage }

/// <summary>One 2-D drawing command in screen pixels, origin at the lower left.</summary>
public readonly record struct DrawCommand(
    DrawCommandKind kind,
    Rect rect,
    Color color,
    Texture2D? texture = null,
    Rect uv = default,
    string? text = null,
    float fontSize = 0f,
    float rotation = 0f,
    float fill = 1f);

/// <summary>
/// Commands the UI writes each frame and the window draws in order: solid rectangles, texture
/// rectangles, text runs and nested clip rectangles. Reused across frames, so it allocates nothing
/// once warm.
/// </summary>
public sealed class DrawList2D
{
    private readonly List<DrawCommand> _commands = new(1024);

    /// <summary>The frame's user interface: the UI fills it before drawing, the window draws it over the scene.</summary>
    public static DrawList2D ui { get; } = new();

    /// <summary>What covers the whole window above the UI, such as an ad; drawn last.</summary>
    public static DrawList2D overlay { get; } = new();

    internal static void Reset()
    {
        ui.Clear();
        overlay.Clear();
    }

    public IReadOnlyList<DrawCommand> commands => _commands;

    public void Clear() => _commands.Clear();

    public void Rect(Rect rect, Color color) => _commands.Add(new DrawCommand(DrawCommandKind.Rect, rect, color));

    /// <summary>A texture rectangle; uv is in normalised texture coordinates, row 0 at the bottom.</summary>
    public void Image(Rect rect, Texture2D texture, Rect uv, Color color, float rotation = 0f) =>
        _commands.Add(new DrawCommand(DrawCommandKind.Image, rect, color, texture, uv, rotation: rotation));

    /// <summary>Text with its first line's top left corner at the rectangle's top left.</summary>
    public void Text(Rect rect, string text, float fontSize, Color color) =>
        _commands.Add(new DrawCommand(DrawCommandKind.Text, rect, color, text: text, fontSize: fontSize));

    /// <summary>One line of text centred on a point.</summary>
    public void CenteredText(string text, Vector2 center, float fontSize, Color color)
    {
        var metrics = FontMetrics.current;
        var width = metrics.MeasureWidth(text, fontSize);
        var height = metrics.LineHeight(fontSize);
        Text(new Rect(center.X - width / 2f, center.Y - height / 2f, width, height), text, fontSize, color);
    }

    /// <summary>
    /// A texture rectangle (or a solid one without texture) cut to a pie slice around its centre:
    /// the slice starts at startAngle degrees (0 = straight up, growing clockwise) and covers the
    /// fraction |fill| of the full turn, clockwise when fill is positive.
    /// </summary>
    public void RadialImage(Rect rect, Texture2D? texture, Rect uv, Color color, float startAngle, float fill) =>
        _commands.Add(new DrawCommand(DrawCommandKind.RadialImage, rect, color, texture, uv, rotation: startAngle, fill: fill));

    public void PushClip(Rect rect) => _commands.Add(new DrawCommand(DrawCommandKind.PushClip, rect, default));
    public void PopClip() => _commands.Add(new DrawCommand(DrawCommandKind.PopClip, default, default));
}
