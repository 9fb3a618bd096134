using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>
/// The gravel and iron vein noises of one column: a part across the column, worked out on first
/// need, plus a part that depends on the height alone.
/// </summary>
internal struct VeinNoise(int x, int z, Vector2Int offset)
{
    // veins are only asked for underground, from height 1 up to at most 78: the height parts there are tabled once
    private const int TabledHeights = 80;
    private static readonly float[] GravelLayers = Layers(y => Noise.Perlin(y / 6f, 0f));
    private static readonly float[] IronLayers = Layers(y => Noise.Perlin(y * 0.25f, 0f));

    private float _gravel = float.NaN;
    private float _iron = float.NaN;

    public float Gravel(int y)
    {
        if (float.IsNaN(_gravel)) _gravel = Noise.Perlin((x + offset.x) / 6f + 0.5f, (z + offset.y) / 6f + 0.5f);
        return _gravel + ((uint)y < TabledHeights ? GravelLayers[y] : Noise.Perlin(y / 6f, 0f));
    }

    public float Iron(int y)
    {
        if (float.IsNaN(_iron)) _iron = Noise.Perlin((x + offset.x) * 0.25f + 100f, (z + offset.y) * 0.25f + 100f);
        return _iron + ((uint)y < TabledHeights ? IronLayers[y] : Noise.Perlin(y * 0.25f, 0f));
    }

    private static float[] Layers(Func<int, float> layer)
    {
        var table = new float[TabledHeights];
        for (var y = 0; y < table.Length; y++) table[y] = layer(y);
        return table;
    }
}
