using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Tessel;

/// <summary>Tests that answer yes or no.</summary>
public static class Bool
{
    /// <summary>Whether two points lie closer than radius on the x-y plane; z is ignored.</summary>
    public static bool insideCircle(float radius, Vector3 from, Vector3 to)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        return dx * dx + dy * dy < radius * radius;
    }

    /// <summary>Whether the pointer (the first touch, else the mouse) is over an interface element; the event system is the engine's one.</summary>
    public static bool IsPointerOverUIObject() =>
        IsPointerOverUIObject(Input.touchCount > 0 ? Input.GetTouch(0).position : Input.mousePosition);

    /// <summary>Whether an interface element lies under a point in screen pixels.</summary>
    public static bool IsPointerOverUIObject(Vector2 position) => EventSystem.IsPointerOverUI(position);

    /// <summary>True when the value is absent; a destroyed engine object counts as absent.</summary>
    public static bool nullPtr(object? value) => value is null || value is EngineObject { isDestroyed: true };

    /// <summary>True when the array is absent or empty.</summary>
    public static bool nullPtr<T>(T[]? value) => value is null || value.Length == 0;

    /// <summary>Like <see cref="nullPtr(object?)"/>; the callback runs either way.</summary>
    public static bool nullPtr(object? value, Action callback)
    {
        var result = nullPtr(value);
        callback();
        return result;
    }

    /// <summary>Like <see cref="nullPtr{T}(T[])"/>; the callback receives the result.</summary>
    public static bool nullPtr<T>(T[]? value, Action<bool> callback)
    {
        var result = nullPtr(value);
        callback(result);
        return result;
    }
}
