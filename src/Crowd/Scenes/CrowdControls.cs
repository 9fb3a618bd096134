using Quarry;
using Quarry.Engine.UI;

namespace Throng;

/// <summary>
/// The touch part of "Crowd Rush": the stick "Player" at the lower left, shown once the screen is
/// touched (W, A, S, D and the arrows steer as well) and the home button at the upper left, which pauses the match under a card
/// asking Resume or Home (as Escape does).
/// </summary>
public static class CrowdControls
{
    public const float StickDiameter = 260f;

    public static OnScreenJoystick Build() => Build(UiBuilder.Canvas("Match Canvas").transform);

    /// <summary>The stick and the home button under the given canvas element, drawn over what it holds already; the pause card over the match's screen.</summary>
    public static OnScreenJoystick Build(Transform root, Transform? cardRoot = null)
    {
        var stick = UiBuilder.Joystick(root, Player.JoystickName, StickDiameter);
        stick.rectTransform.anchor = Vector2.Zero;
        stick.rectTransform.anchoredPosition = new Vector2(StickDiameter * 0.5f + 50f, StickDiameter * 0.5f + 50f);
        // hidden on the desktop, where it still reads the keys
        stick.sceneObject.AddComponent<TouchOnly>();

        var button = UiBuilder.IconButton(root, "Home", SpriteFactory.Icon(UiIcon.Home));
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchor = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(70f, -70f);
        // on the button, which stays active, so that Escape reaches it while the card is hidden
        var pause = button.sceneObject.AddComponent<PauseCard>();
        button.onClick.AddListener(pause.Open);
        Card(cardRoot ?? root, pause);
        if (cardRoot?.GetComponent<UI>() is { } ui)
        {
            ui.arrowKeepOut.Add(stick.rectTransform);
            ui.arrowKeepOut.Add(rt);
        }
        return stick;
    }

    private static void Card(Transform root, PauseCard pause)
    {
        var shade = UiBuilder.Element<Image>(root, "Pause Card", Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = HouseStyle.Backdrop;
        var box = UiBuilder.Panel(shade.transform, "Box", new Vector2(640f, 510f), HouseStyle.PanelOpaque).transform;
        var title = UiBuilder.Label(box, "Title", "PAUSED", HouseStyle.TitleSize, size: new Vector2(600f, 110f));
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        var resume = UiBuilder.Button(box, "Resume", "RESUME", pause.Resume, CrowdPalette.Teams[0], new Vector2(420f, 104f));
        Pin(resume.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0f, 5f));
        var home = UiBuilder.Button(box, "Home", "HOME", null, HouseStyle.PanelLight, new Vector2(420f, 104f));
        Pin(home.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 120f));
        var leave = home.sceneObject.AddComponent<MHome>();
        leave.scene = MHome.Scene.Home;
        var hint = UiBuilder.Label(box, "Hint", "Esc  resume", HouseStyle.SmallSize, size: new Vector2(600f, 40f));
        hint.color = HouseStyle.TextDim;
        Pin(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 36f));
        pause.card = shade.sceneObject;
        pause.resumeButton = resume;
        pause.home = leave;
        shade.sceneObject.SetActive(false);
    }

    private static void Pin(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchor = anchor;
        rt.anchoredPosition = position;
    }
}
