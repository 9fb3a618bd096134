using Quarry.Engine;

namespace Tessel;

/// <summary>Base of the records of the encrypted file store; its file path is not part of the stored data.</summary>
public abstract class Serializable : ISerializable
{
    [NonSerialized] private string _path = "";

    public string path
    {
        get => _path;
        set => _path = value;
    }
}

/// <summary>
/// A record opened from the encrypted file store on first use and kept for the process; the store
/// writes it back when the app quits (and pauses, if so configured).
/// </summary>
public abstract class Serializable<T> : Serializable where T : Serializable<T>, new()
{
    static Serializable() => GameLoop.resetting += static () => _instance = null;

    private static T? _instance;

    public static T instance => _instance ??= File.Open<T>("");

    public static void Save() => File.Save(instance);
}
