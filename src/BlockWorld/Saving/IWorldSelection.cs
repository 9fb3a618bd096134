namespace Quarry.BlockWorld;

/// <summary>
/// The world list's view of which world to open, kept by the persistent title controller
/// (scene object "Title Controller"); the world scene reads the world and the volumes through it.
/// </summary>
public interface IWorldSelection
{
    public const string ObjectName = "Title Controller";

    /// <summary>The id of the world to open; null when none is selected.</summary>
    string? selectedWorldId { get; }

    /// <summary>The seed of the selected world.</summary>
    int selectedWorldSeed { get; }

    float soundLevel { get; }

    float musicLevel { get; }

    /// <summary>The selection held by the scene object "Title Controller", if there is one.</summary>
    public static IWorldSelection? Find() => SceneObject.Find(ObjectName)?.GetComponent<IWorldSelection>();
}
