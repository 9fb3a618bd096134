using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Tweening;

/// <summary>
/// Moves one value of an object towards a target over time: a transform's scale or position (a UI
/// element's anchored position), a graphic's colour, a canvas group's opacity, or any float. The
/// start value is read when the tween starts, after its delay. Loops restart from the start value,
/// or with yoyo run back and forth; <c>SetLoops(-1)</c> runs until killed. Tweens run on scaled
/// time unless <see cref="SetUpdate"/> asks for real time, after the delayed calls of the frame,
/// and allocate nothing while they run.
/// </summary>
public sealed class Tween
{
    private enum Kind { Scale, ScaleX, ScaleY, Position, AnchoredPosition, Color, Alpha, Float }

    private readonly object _target;
    private readonly Kind _kind;
    private readonly float _duration;
    private Vector4 _from;
    private Vector4 _to;
    private bool _started;
    private float _elapsed;
    private float _delayLeft;
    private int _loops = 1;
    private int _completedLoops;
    private bool _yoyo;
    private Ease _ease = Ease.Linear;
    private bool _realTime;
    private Action? _onComplete;
    private readonly Action<float>? _onUpdate;

    private Tween(object target, Kind kind, Vector4 to, float duration, Action<float>? onUpdate = null)
    {
        _target = target;
        _kind = kind;
        _to = to;
        _duration = duration;
        _onUpdate = onUpdate;
        isActive = true;
        TweenRunner.Add(this);
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool isActive { get; private set; }

    public object target => _target;

    public static Tween Scale(Transform target, Vector3 to, float seconds) => new(target, Kind.Scale, new Vector4(to, 0f), seconds);
    public static Tween Scale(Transform target, float to, float seconds) => Scale(target, new Vector3(to), seconds);
    public static Tween ScaleX(Transform target, float to, float seconds) => new(target, Kind.ScaleX, new Vector4(to), seconds);
    public static Tween ScaleY(Transform target, float to, float seconds) => new(target, Kind.ScaleY, new Vector4(to), seconds);

    /// <summary>A transform's local position; for a UI element its anchored position (x and y).</summary>
    public static Tween Position(Transform target, Vector3 to, float seconds) =>
        new(target, target is RectTransform ? Kind.AnchoredPosition : Kind.Position, new Vector4(to, 0f), seconds);

    public static Tween Color(Graphic target, Color to, float seconds) => new(target, Kind.Color, new Vector4(to.r, to.g, to.b, to.a), seconds);

    public static Tween Alpha(CanvasGroup target, float to, float seconds) => new(target, Kind.Alpha, new Vector4(to), seconds);

    /// <summary>Any value: onUpdate receives it every frame, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Float(object target, float from, float to, float seconds, Action<float> onUpdate)
    {
        var tween = new Tween(target, Kind.Float, new Vector4(to), seconds, onUpdate);
        tween._from = new Vector4(from);
        tween._started = true;
        return tween;
    }

    /// <summary>The number of runs (-1 for endless); with yoyo every second run goes back.</summary>
    public Tween SetLoops(int loops, bool yoyo = false)
    {
        _loops = loops == 0 ? 1 : loops;
        _yoyo = yoyo;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>With realTime the tween runs on unscaled time, so it plays while the game is paused.</summary>
    public Tween SetUpdate(bool realTime)
    {
        _realTime = realTime;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is, or with complete at its end value, calling its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) Finish();
        else isActive = false;
    }

    /// <summary>Stops every tween of the object (a component counts as its scene object); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Kill(target, complete);

    public static bool IsTweening(object target) => TweenRunner.IsTweening(target);

    internal bool Targets(object target)
    {
        if (ReferenceEquals(_target, target)) return true;
        var owner = target as SceneObject ?? (target as Component)?._owner;
        return owner != null && _target is Component c && c._owner == owner;
    }

    /// <summary>Advances by the frame's time; false once the tween is over.</summary>
    internal bool Step()
    {
        if (!isActive) return false;
        if (!TargetAlive())
        {
            isActive = false;
            return false;
        }
        var dt = _realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started)
        {
            _from = Read();
            _started = true;
        }
        if (_duration <= 0f)
        {
            Finish();
            return false;
        }
        _elapsed += dt;
        while (_elapsed >= _duration)
        {
            _completedLoops++;
            if (_loops > 0 && _completedLoops >= _loops)
            {
                Finish();
                return false;
            }
            _elapsed -= _duration;
        }
        var t = _elapsed / _duration;
        var backwards = _yoyo && _completedLoops % 2 == 1;
        Write(Vector4.Lerp(_from, _to, Easing.Apply(_ease, backwards ? 1f - t : t)));
        return true;
    }

    private void Finish()
    {
        if (!_started)
        {
            _from = Read();
            _started = true;
        }
        var runs = _loops > 0 ? _loops : _completedLoops + 1;
        if (TargetAlive()) Write(_yoyo && runs % 2 == 0 ? _from : _to);
        isActive = false;
        _onComplete?.Invoke();
    }

    private bool TargetAlive() => _target is not EngineObject obj || obj.Exists();

    private Vector4 Read() => _kind switch
    {
        Kind.Scale or Kind.ScaleX or Kind.ScaleY => new Vector4(((Transform)_target).localScale, 0f),
        Kind.Position => new Vector4(((Transform)_target).localPosition, 0f),
        Kind.AnchoredPosition => new Vector4(((RectTransform)_target).anchoredPosition, 0f, 0f),
        Kind.Color => ToVector(((Graphic)_target).color),
        Kind.Alpha => new Vector4(((CanvasGroup)_target).alpha),
        _ => _from,
    };

    private void Write(Vector4 v)
    {
        switch (_kind)
        {
            case Kind.Scale:
                ((Transform)_target).localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case Kind.ScaleX:
            {
                var t = (Transform)_target;
                t.localScale = t.localScale with { X = v.X };
                break;
            }
            case Kind.ScaleY:
            {
                var t = (Transform)_target;
                t.localScale = t.localScale with { Y = v.Y };
                break;
            }
            case Kind.Position:
                ((Transform)_target).localPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case Kind.AnchoredPosition:
                ((RectTransform)_target).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case Kind.Color:
                ((Graphic)_target).color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case Kind.Alpha:
                ((CanvasGroup)_target).alpha = v.X;
                break;
            default:
                _onUpdate?.Invoke(v.X);
                break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
}
