using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The gravel and iron vein noises of one column; the column halves are worked out on first need.</summary>
internal struct VeinNoise(int x, int z, Vector2Int offset)
{
    private float _gravel = float.NaN;
    private float _iron = float.NaN;

    public float Gravel(int y)
    {
        if (float.IsNaN(_gravel)) _gravel = Noise.Perlin((x + offset.x) / 6f + 0.5f, (z + offset.y) / 6f + 0.5f);
        return _gravel + Noise.Perlin(y / 6f, 0f);
    }

    public float Iron(int y)
    {
        if (float.IsNaN(_iron)) _iron = Noise.Perlin((x + offset.x) * 0.25f + 100f, (z + offset.y) * 0.25f + 100f);
        return _iron + Noise.Perlin(y * 0.25f, 0f);
    }
}
