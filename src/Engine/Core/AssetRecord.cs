namespace Quarry.Engine;

/// <summary>Configuration data made at start-up and found by <see cref="name"/> through <see cref="Resources"/>.</summary>
public abstract class AssetRecord
{
    public string name = "";
}
