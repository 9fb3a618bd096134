namespace Throng;

/// <summary>
/// The navigator's badge, a round head with a point, painted once for each of sixteen directions
/// so that turning it toward a rival is a choice of sprite; a larger copy makes its outline.
/// </summary>
public static class NavigatorSprites
{
    public const int Directions = 16;
    private const int Size = 128;

    private static Sprite[]? _badges, _outlines;

    public static Sprite Toward(Vector2 direction) => Badges[Index(direction)];

    public static Sprite OutlineToward(Vector2 direction) => Outlines[Index(direction)];

    private static Sprite[] Badges => _badges ??= Paint("Navigator", 0.56f, 0.95f);

    private static Sprite[] Outlines => _outlines ??= Paint("Navigator Outline", 0.62f, 1f);

    private static int Index(Vector2 direction)
    {
        var turn = MathF.Atan2(direction.Y, direction.X) / (2f * MathF.PI);
        return ((int)MathF.Round(turn * Directions) % Directions + Directions) % Directions;
    }

    private static Sprite[] Paint(string name, float head, float tip)
    {
        var sprites = new Sprite[Directions];
        for (var i = 0; i < Directions; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / Directions);
            var texture = new Texture2D(Size, Size) { name = $"{name} {i}", wrapMode = TextureWrapMode.Clamp };
            for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // four by four samples a pixel keep the rim smooth
                var covered = 0;
                for (var s = 0; s < 16; s++)
                {
                    var p = new Vector2((x + (s % 4 + 0.5f) / 4f) / Size * 2f - 1f, (y + (s / 4 + 0.5f) / 4f) / Size * 2f - 1f);
                    // into the badge's own frame, pointing along +x
                    var q = new Vector2(p.X * cos + p.Y * sin, -p.X * sin + p.Y * cos);
                    var inTip = q.X > 0f && q.X <= tip && MathF.Abs(q.Y) <= head * 0.75f * (tip - q.X) / (tip - head * 0.25f);
                    if (q.Length() <= head || inTip) covered++;
                }
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(covered * 255 / 16)));
            }
            texture.Apply();
            sprites[i] = Sprite.Create(texture);
            sprites[i].name = texture.name;
        }
        return sprites;
    }
}
