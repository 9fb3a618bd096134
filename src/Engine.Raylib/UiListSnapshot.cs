namespace Quarry.Engine.Raylib;

/// <summary>
/// A copy of the last UI list drawn, to tell a frame whose UI looks exactly as before from one that
/// changed. Every command is compared whole (kind, place, colour, texture, text, angle, fill) along
/// with the version of each texture's pixels, so any change the list shows counts, whatever made it.
/// Also keeps where the list can put pixels, for drawing back only that part of a kept picture.
/// </summary>
internal sealed class UiListSnapshot
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int[] _versions = new int[256];
    private int _count = -1;

    /// <summary>The rectangle (engine pixels, lower left origin) holding everything the list draws; empty for an empty list.</summary>
    public Rect bounds { get; private set; }

    /// <summary>True when the list draws the same as the one last taken.</summary>
    public bool Matches(IReadOnlyList<DrawCommand> commands)
    {
        if (commands.Count != _count) return false;
        for (var i = 0; i < _count; i++)
        {
            var command = commands[i];
            if (!command.Equals(_commands[i])) return false;
            if (command.texture != null && command.texture.version != _versions[i]) return false;
        }
        return true;
    }

    /// <summary>Remembers the list as drawn now.</summary>
    public void Take(IReadOnlyList<DrawCommand> commands)
    {
        var count = commands.Count;
        if (_commands.Length < count)
        {
            _commands = new DrawCommand[count * 2];
            _versions = new int[count * 2];
        }
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var command = commands[i];
            _commands[i] = command;
            _versions[i] = command.texture?.version ?? 0;
            if (command.kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip) continue;
            var r = Reach(command);
            xMin = MathF.Min(xMin, r.xMin);
            yMin = MathF.Min(yMin, r.yMin);
            xMax = MathF.Max(xMax, r.xMax);
            yMax = MathF.Max(yMax, r.yMax);
        }
        _count = count;
        bounds = xMin <= xMax ? Rect.MinMaxRect(xMin, yMin, xMax, yMax) : default;
    }

    // Glyphs stand out of a run's box by their padding and overhang, and a turned picture reaches
    // its circumscribed square: both are widened generously, since a cut-off pixel would show.
    private static Rect Reach(in DrawCommand command)
    {
        var r = command.rect;
        var margin = command.kind switch
        {
            DrawCommandKind.Text => command.fontSize,
            DrawCommandKind.Image when command.rotation != 0f => MathF.Sqrt(r.width * r.width + r.height * r.height) * 0.5f,
            _ => 1f,
        };
        float x0 = MathF.Min(r.x, r.x + r.width), x1 = MathF.Max(r.x, r.x + r.width);
        float y0 = MathF.Min(r.y, r.y + r.height), y1 = MathF.Max(r.y, r.y + r.height);
        return Rect.MinMaxRect(x0 - margin, y0 - margin, x1 + margin, y1 + margin);
    }
}
