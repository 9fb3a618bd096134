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
        _ = SpriteFactory.Circle;
        _ = SpriteFactory.Star;
        foreach (var direction in (ArrowDirection[])[ArrowDirection.Up, ArrowDirection.Left, ArrowDirection.Right]) _ = SpriteFactory.Arrow(direction);
        foreach (var icon in (UiIcon[])[UiIcon.Menu, UiIcon.Check, UiIcon.Close]) _ = SpriteFactory.Icon(icon);
        _ = SpriteFactory.RoundedFrame(HouseStyle.CornerRadius, 4);
        _ = SpriteFactory.RoundedFrame(HouseStyle.CornerRadius, 12);
        _ = HouseStyle.FrameSprite;
        _ = InventoryItems.all;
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
}
