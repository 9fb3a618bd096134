using Quarry.Engine.UI;

namespace Quarry;

/// <summary>
/// Keeps the copies that draw a label's outline and face in step with the label's text. The label
/// on this object is drawn first in the outline colour; its children (the offset outline copies,
/// then the face) draw over it, so whoever writes or hides the label moves them all.
/// </summary>
public sealed class TextOutline : Component
{
    public Text? source;
    public Text[] copies = [];

    protected override void LateUpdate()
    {
        if (source == null) return;
        var text = source.text;
        for (var i = 0; i < copies.Length; i++)
            if (!ReferenceEquals(copies[i].text, text)) copies[i].text = text;
    }
}
