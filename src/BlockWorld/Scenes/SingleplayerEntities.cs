/*
 * Build gives the player its pearl template, then hangs two action buttons and a statistics panel
 * on the canvas. Presses go straight to the player's methods, while MonitorController receives the
 * value labels to fill in. The player's chunkManager is read once here, so one assigned after
 * Build does not reach the monitor this way.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The thrown and counted part of "Singleplayer": the warp-pearl template, the buttons
/// that throw a pearl and use bone meal, and the statistics monitor ("Monitor") in the top left.
/// </summary>
public static class SingleplayerEntities
{
    private const float ButtonSize = 120f;

    /// <summary>
    /// One row each, from top to bottom. Monitor hands the value labels out by position, index 0
    /// for chunks up to 6 for diamonds, so a reordered caption would stand beside another row's
    /// number.
    /// </summary>
    private static readonly string[] Captions = ["Chunks", "Placed", "Broken", "Exploded", "Travelled", "Memory", "Diamonds"];

    public static void Build(PlayerController player, Canvas canvas)
    {
        player.warpPearlPrefab = EntityTemplates.CreatePearl();

        var root = canvas.transform;
        ActionButton(root, "Pearl Button", Sprite.Create(EntityTemplates.pearlTexture), player.ThrowWarpPearl, new Vector2(-150f, 470f));
        ActionButton(root, "Bone Meal Button", SpriteFactory.Star, player.UseBoneMeal, new Vector2(-150f, 620f));
        Monitor(root, player.chunkManager);
    }

    /// <summary>
    /// The anchor is the lower right corner, so a negative x moves the button inwards. At 120 units
    /// high, the buttons at 470 and 620 leave a gap of 30.
    /// </summary>
    private static void ActionButton(Transform root, string name, Sprite icon, Action onClick, Vector2 fromLowerRight)
    {
        var button = UiBuilder.IconButton(root, name, icon, onClick, new Color(1f, 1f, 1f, 0.22f), new Vector2(ButtonSize, ButtonSize));
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchor = new Vector2(1f, 0f);
        rt.anchoredPosition = fromLowerRight;
    }

    private static void Monitor(Transform root, ChunkManager? chunkManager)
    {
        // Seven captions make the panel 40 + 44 * 7 = 348 high; the row centres run from -40 to
        // -304.
        var panel = UiBuilder.Panel(root, MonitorController.ObjectName, new Vector2(380f, 40f + 44f * Captions.Length), HouseStyle.Backdrop);
        panel.raycastTarget = false;
        panel.rectTransform.anchor = new Vector2(0f, 1f);
        panel.rectTransform.pivot = new Vector2(0f, 1f);
        panel.rectTransform.anchoredPosition = new Vector2(24f, -24f);
        var values = new Text[Captions.Length];
        for (var i = 0; i < Captions.Length; i++)
        {
            var y = -40f - 44f * i;
            Row(panel.transform, Captions[i], HouseStyle.TextDim, TextAnchor.MiddleLeft, new Vector2(24f, y));
            values[i] = Row(panel.transform, "0", HouseStyle.TextColor, TextAnchor.MiddleRight, new Vector2(-24f, y));
        }
        var monitor = panel.sceneObject.AddComponent<MonitorController>();
        monitor.chunkManager = chunkManager;
        (monitor.chunkCountText, monitor.placedCountText, monitor.destroyedCountText, monitor.explodedCountText) = (values[0], values[1], values[2], values[3]);
        (monitor.traveledCountText, monitor.memoryUsedText, monitor.diamondText) = (values[4], values[5], values[6]);
    }

    /// <summary>
    /// Anchor and pivot share a side, so position.x is the inset from that edge: 24 for captions,
    /// -24 for values.
    /// </summary>
    private static Text Row(Transform panel, string text, Color color, TextAnchor alignment, Vector2 position)
    {
        var label = UiBuilder.Label(panel, text, text, HouseStyle.SmallSize, alignment, new Vector2(200f, 40f));
        label.color = color;
        var left = alignment == TextAnchor.MiddleLeft;
        label.rectTransform.anchor = new Vector2(left ? 0f : 1f, 1f);
        label.rectTransform.pivot = new Vector2(left ? 0f : 1f, 0.5f);
        label.rectTransform.anchoredPosition = position;
        return label;
    }
}
