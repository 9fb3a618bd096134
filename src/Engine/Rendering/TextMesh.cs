using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Text in the world, in the object's x-y plane, readable from a camera looking along +z.
/// A line is <see cref="characterSize"/> world units high; <see cref="fontSize"/> picks the
/// sharpness of the glyphs. The window draws it with the UI font.
/// </summary>
public sealed class TextMesh : Renderer
{
    private readonly Material[] _ownMaterials = [new("Text") { renderMode = RenderMode.Transparent, unlit = true, doubleSided = true }];

    public string text = "";
    public int fontSize = 48;
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public Color color = Color.white;

    internal override Mesh? drawMesh => null;
    internal override bool drawsItself => text.Length > 0;
    internal override Material[] drawMaterials => _ownMaterials;

    internal override Bounds localDrawBounds
    {
        get
        {
            var textSize = size;
            var topLeft = TopLeft(textSize);
            var box = default(Bounds);
            box.SetMinMax(new Vector3(topLeft.X, topLeft.Y - textSize.Y, 0f), new Vector3(topLeft.X + textSize.X, topLeft.Y, 0f));
            return box;
        }
    }

    /// <summary>The text's size in local units, as laid out by the current font metrics.</summary>
    public Vector2 size
    {
        get
        {
            var metrics = FontMetrics.current;
            var scale = characterSize / metrics.LineHeight(fontSize);
            float width = 0f, lines = 1f;
            var start = 0;
            for (var i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && text[i] != '\n') continue;
                width = MathF.Max(width, metrics.MeasureWidth(text.AsSpan(start, i - start), fontSize));
                if (i < text.Length) lines++;
                start = i + 1;
            }
            return new Vector2(width * scale, lines * characterSize);
        }
    }

    /// <summary>Local position of the text's top left corner, from its anchor.</summary>
    public Vector2 TopLeft(Vector2 textSize)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(-textSize.X * column * 0.5f, textSize.Y * row * 0.5f);
    }
}
