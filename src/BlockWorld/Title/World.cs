namespace Quarry.BlockWorld;

/// <summary>One listed world and the row that shows it (none while it is only read from the file).</summary>
public sealed class World
{
    public WorldListItem? world;
    public string id = "";
    public string name = "";
    public int seed;
    public string birthday = "";
}
