namespace Tessel;

/// <summary>Loops and fills over collections.</summary>
public static class Array
{
    /// <summary>Calls back for each item in order; a failing callback ends the loop and passes its error on.</summary>
    public static void forEach<T>(IEnumerable<T> items, Action<T> callback)
    {
        foreach (var item in items) callback(item);
    }

    /// <summary>Calls back for each item with its index, counting from 0.</summary>
    public static void forEach<T>(IEnumerable<T> items, Action<T, int> callback)
    {
        var index = 0;
        foreach (var item in items) callback(item, index++);
    }

    /// <summary>Sets every element to the given value and returns the same array.</summary>
    public static T[] clear<T>(T[] value, T dflt)
    {
        System.Array.Fill(value, dflt);
        return value;
    }
}
