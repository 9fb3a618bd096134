using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The pictures and sounds of "Singleplayer" that are made once per process: painting them takes
/// a few hundred milliseconds, so the title starts them on a worker thread. Their caches are safe
/// across threads, so a world entered before they are done finds some made, waits for the one in
/// the making or makes the rest itself.
/// </summary>
public static class SingleplayerAssets
{
    private static readonly Lock Guard = new();
    private static Task? _making;
    private static readonly List<Texture2D> Made = new();

    /// <summary>Whether they are all made; then <see cref="pictures"/> lists the pictures the world's interface shows.</summary>
    public static bool made => _making is { IsCompletedSuccessfully: true };

    /// <summary>The pictures the world's interface draws, once <see cref="made"/>.</summary>
    public static IReadOnlyList<Texture2D> pictures => made ? Made : [];

    /// <summary>Starts making them in the background, once per process.</summary>
    public static void StartMaking()
    {
        lock (Guard) _making ??= Task.Run(Make);
    }

    private static void Make()
    {
        try
        {
            MakeAll();
        }
        catch (Exception e)
        {
            // the scene makes whatever is missing when it builds
            Log.Warning($"Making the world's pictures in advance failed: {e.Message}");
        }
    }

    private static void MakeAll()
    {
        // the touch controls, the hotbar and its menu, the action buttons
        Keep(SpriteFactory.Circle);
        Keep(SpriteFactory.Star);
        foreach (var direction in (ArrowDirection[])[ArrowDirection.Up, ArrowDirection.Left, ArrowDirection.Right]) Keep(SpriteFactory.Arrow(direction));
        foreach (var icon in (UiIcon[])[UiIcon.Menu, UiIcon.Check, UiIcon.Close]) Keep(SpriteFactory.Icon(icon));
        Keep(SpriteFactory.RoundedFrame(HouseStyle.CornerRadius, 4));
        Keep(SpriteFactory.RoundedFrame(HouseStyle.CornerRadius, 12));
        Keep(HouseStyle.FrameSprite);
        foreach (var item in InventoryItems.all) Keep(item.Image);
        _ = EntityTemplates.pearlTexture;
        _ = EntityTemplates.lavaTexture;
        _ = EntityTemplates.throwClip;
        _ = EntityTemplates.fuseClip;
        _ = EntityTemplates.boomClip;
        _ = PlayerSounds.teleport;
        _ = PlayerSounds.hit;
        _ = PlayerSounds.fallLandSmall;
        _ = PlayerSounds.fallLandLarge;
        _ = PlayerSounds.falling;
    }

    private static void Keep(Sprite? sprite)
    {
        if (sprite != null && !Made.Contains(sprite.texture)) Made.Add(sprite.texture);
    }
}
