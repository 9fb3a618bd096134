using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// Stands in for the title screen's selection when "Singleplayer" opens without one (started
/// directly): a fixed world in the data folder, so the world can be played and tested alone.
/// </summary>
public sealed class SingleplayerDefaultWorld : Component, IWorldSelection
{
    public const string WorldId = "5e1f0c9a-0d2b-4c47-9a35-6b1d2f3e4a50";
    public const int Seed = 1234;

    public string? selectedWorldId => WorldId;
    public int selectedWorldSeed => Seed;
    public float soundLevel => 1f;
    public float musicLevel => 1f;

    /// <summary>The title screen's selection when there is one, else this default on a new "Title Controller".</summary>
    public static IWorldSelection Ensure() =>
        IWorldSelection.Find() ?? new SceneObject(IWorldSelection.ObjectName).AddComponent<SingleplayerDefaultWorld>();
}
