namespace Tessel;

/// <summary>The configured pools by name; each member's name is its pool's key.</summary>
public enum PoolList
{
    Evolve = 0,
}
