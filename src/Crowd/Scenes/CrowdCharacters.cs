/*
 * Wires up the choice of a leader: a manager component on the player's object gets one entry per
 * look, the start points of a level and the button template for the start panel's row. Build
 * gathers the leader's models, pairs them with the looks, then hands over the row and the template
 * made by ButtonTemplate. It reads ui.characterHolder and the templates holder, which
 * CrowdHud.Build makes, so that has to run first.
 */
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;

namespace Throng;

/// <summary>
/// The character choice of "Crowd Rush": the character manager on the player's leader with one
/// entry per look (its model under the leader and its portrait), the button template of the row in
/// the start panel, and the three start points a level picks from.
/// </summary>
public static class CrowdCharacters
{
    public static readonly Vector3[] StartPoints = [CrowdTeams.PlayerStart, new(-13.5f, 0f, 13.5f), new(13.5f, 0f, -13.5f)];
    private static readonly Vector2 ButtonSize = new(168f, 236f);

    public static CharacterManager Build(Player player, UI ui, Transform templates)
    {
        var manager = player.sceneObject.AddComponent<CharacterManager>();
        var models = new List<SceneObject>();
        // Children without a HumanoidRig are passed over. The models keep the order of the
        // children, and the pairing below relies on that order.
        for (var i = 0; i < player.transform.childCount; i++)
        {
            var child = player.transform.GetChild(i).sceneObject;
            if (child.GetComponent<Quarry.Characters.HumanoidRig>() != null) models.Add(child);
        }
        // Model and look are matched by index alone, so the models must hang under the leader in
        // the order of LeaderLooks.All. The loop stops at the shorter of the two: with 5 models
        // and 6 looks, the sixth look gets no entry.
        for (var i = 0; i < models.Count && i < LeaderLooks.All.Length; i++)
        {
            var look = LeaderLooks.All[i];
            manager.characterDatas.Add(new CharacterData { source = models[i], uiRender = CharacterPortrait.Of(look), title = LeaderLooks.Title(look) });
        }
        for (var i = 0; i < StartPoints.Length; i++)
        {
            var point = new SceneObject($"Start Point {i}");
            point.transform.position = StartPoints[i];
            manager.spawnPositions.Add(point.transform);
        }
        manager.characterHolder = ui.characterHolder;
        manager.characterSelection = ButtonTemplate(templates);
        return manager;
    }

    private static CharacterSelection ButtonTemplate(Transform templates)
    {
        var background = UiBuilder.Panel(templates, "Character", ButtonSize, HouseStyle.PanelLight);
        var button = background.sceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = HouseStyle.ButtonColors;
        var picture = UiBuilder.Picture(button.transform, "Picture", SpriteFactory.Circle, new Vector2(136f, 170f));
        Pin(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -96f));
        var title = UiBuilder.Label(button.transform, "Title", "", HouseStyle.SmallSize, size: new Vector2(160f, 44f));
        Pin(title.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        // in the player's colour, so that the chosen leader never looks like the gold focus ring
        var frame = UiBuilder.Picture(button.transform, "Chosen", HouseStyle.FrameSprite, Vector2.Zero, CrowdPalette.Teams[0]);
        // Sliced and free of its sprite's aspect, the frame takes the shape of the tall button,
        // and Stretch replaces the zero size it was made with.
        frame.type = ImageType.Sliced;
        frame.preserveAspect = false;
        frame.rectTransform.Stretch(-6f);
        var badge = UiBuilder.Picture(button.transform, "Video", SpriteFactory.Circle, new Vector2(52f, 52f), HouseStyle.Accent);
        Pin(badge.rectTransform, new Vector2(1f, 1f), new Vector2(-26f, -26f));
        var play = UiBuilder.Picture(badge.transform, "Play", SpriteFactory.Icon(UiIcon.Play), new Vector2(28f, 28f), HouseStyle.TextDark);
        play.rectTransform.anchoredPosition = new Vector2(2f, 0f);
        var selection = button.sceneObject.AddComponent<CharacterSelection>();
        selection.picture = picture;
        selection.title = title;
        selection.selectedFrame = frame;
        selection.videoIcon = badge;
        return selection;
    }
}
