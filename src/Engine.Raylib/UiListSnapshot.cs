namespace Quarry.Engine.Raylib;

/// <summary>How a frame's UI list differs from the one last taken.</summary>
internal enum UiListChange
{
    /// <summary>It draws the same.</summary>
    None,
    /// <summary>Some commands changed in place; what they drew and draw now lies in <see cref="UiListSnapshot.changedRegion"/>.</summary>
    Region,
    /// <summary>Commands came, went or changed a clip: the whole list draws differently.</summary>
    Whole,
}

/// <summary>
/// A copy of the last UI list drawn, to tell a frame whose UI looks exactly as before from one that
/// changed. Every command is compared whole (kind, place, colour, texture, text, angle, fill) along
/// with the version of each texture's pixels, so any change the list shows counts, whatever made it.
/// Also keeps where the list can put pixels, for drawing back only that part of a kept picture, and
/// where the commands that changed in place put them.
/// </summary>
internal sealed class UiListSnapshot
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int[] _versions = new int[256];
    private int _count = -1;

    /// <summary>The rectangle (engine pixels, lower left origin) holding everything the list draws; empty for an empty list.</summary>
    public Rect bounds { get; private set; }

    /// <summary>After <see cref="Compare"/> found a <see cref="UiListChange.Region"/> change: the rectangle holding what the changed commands drew and draw.</summary>
    public Rect changedRegion { get; private set; }

    /// <summary>True when the list draws the same as the one last taken.</summary>
    public bool Matches(IReadOnlyList<DrawCommand> commands) => Compare(commands) == UiListChange.None;

    public UiListChange Compare(IReadOnlyList<DrawCommand> commands)
    {
        if (commands.Count != _count) return UiListChange.Whole;
        var region = new Reach();
        for (var i = 0; i < _count; i++)
        {
            var command = commands[i];
            ref readonly var old = ref _commands[i];
            if (command.Equals(old) && (command.texture?.version ?? 0) == _versions[i]) continue;
            if (IsClip(command) || IsClip(old)) return UiListChange.Whole;
            region.Add(command);
            region.Add(old);
        }
        if (region.empty) return UiListChange.None;
        changedRegion = region.rect;
        return UiListChange.Region;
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
        var reach = new Reach();
        for (var i = 0; i < count; i++)
        {
            var command = commands[i];
            _commands[i] = command;
            _versions[i] = command.texture?.version ?? 0;
            if (!IsClip(command)) reach.Add(command);
        }
        _count = count;
        bounds = reach.rect;
    }

    /// <summary>Where a drawing command can put pixels (engine pixels).</summary>
    public static Rect ReachOf(in DrawCommand command)
    {
        // Glyphs stand out of a run's box by their padding and overhang, and a turned picture reaches
        // its circumscribed square: both are widened generously, since a cut-off pixel would show.
        var r = command.rect;
        var margin = command.kind switch
        {
            DrawCommandKind.Text => command.fontSize,
            DrawCommandKind.Image when command.rotation != 0f => MathF.Sqrt(r.width * r.width + r.height * r.height) * 0.5f,
            _ => 1f,
        };
        return Rect.MinMaxRect(MathF.Min(r.x, r.x + r.width) - margin, MathF.Min(r.y, r.y + r.height) - margin,
            MathF.Max(r.x, r.x + r.width) + margin, MathF.Max(r.y, r.y + r.height) + margin);
    }

    private static bool IsClip(in DrawCommand command) => command.kind is DrawCommandKind.PushClip or DrawCommandKind.PopClip;

    /// <summary>The union of where commands can put pixels.</summary>
    private struct Reach
    {
        private float _xMin = float.MaxValue, _yMin = float.MaxValue, _xMax = float.MinValue, _yMax = float.MinValue;

        public Reach() { }

        public bool empty => _xMin > _xMax;

        public Rect rect => empty ? default : Rect.MinMaxRect(_xMin, _yMin, _xMax, _yMax);

        public void Add(in DrawCommand command)
        {
            var r = ReachOf(command);
            _xMin = MathF.Min(_xMin, r.xMin);
            _xMax = MathF.Max(_xMax, r.xMax);
            _yMin = MathF.Min(_yMin, r.yMin);
            _yMax = MathF.Max(_yMax, r.yMax);
        }
    }
}
