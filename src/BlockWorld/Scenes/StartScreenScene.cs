/*
 * Assembles the title screen's objects in code and hands the finished parts to the components that
 * run it. One canvas carries the heading, the world list and the remove dialog, added in that
 * order, while the loading screen has a canvas of its own with sorting order 10. BuildWorldSelect
 * returns the row template, which is passed on to the Linker. The buttons for creating, playing
 * and removing a world get no click handler here, unlike the dialog's two. Many objects take their
 * names from constants on TitleController, so a rename belongs there.
 */
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;

namespace Quarry.BlockWorld;

/// <summary>
/// "Start Screen": the block world's title with the world list (new world, rename, play, remove),
/// the loading screen shown while "Singleplayer" is built, title music and a way back to the hub.
/// The title controller is built first so that the linker finds the instance when it wakes.
/// </summary>
public sealed class StartScreenScene : SceneDefinition
{
    private static readonly Vector2 ListSize = new(1040f, 640f);
    /// <summary>
    /// Shared by the New World button and the world rows. The controls inside a row are 24 less
    /// high, which leaves 12 units above and below them.
    /// </summary>
    private const float RowHeight = 112f;
    private const float StartingSoundLevel = 1f;
    /// <summary>
    /// Goes to both the audio source's volume and the title controller's music level, so that the
    /// two agree from the start.
    /// </summary>
    private const float StartingMusicLevel = 0.6f;

    public override string name => TitleController.StartScreenSceneName;

    public override void Build()
    {
        BuildTitleController();
        var audio = new SceneObject(TitleController.TitleAudioName).AddComponent<AudioSource>();
        audio.clip = TitleMusic.clip;
        audio.loop = true;
        audio.playOnAwake = true;
        audio.volume = StartingMusicLevel;

        TitleBackdrop.Build();
        var root = UiBuilder.Canvas().transform;
        BuildHeading(root);
        var template = BuildWorldSelect(root);
        // The Linker is given the template, so the list has to be built before this line.
        new SceneObject("Linker").AddComponent<Linker>().worldListItemTemplate = template;
        // Added to the same canvas after the heading and the list, so that it lies over them.
        BuildRemoveDialog(root);
        // the world's first frame is the next long one: get its chunk code ready meanwhile
        new SceneObject("Chunk Warm-up").AddComponent<ChunkPipelineWarmup>();
        new SceneObject("Picture Warm-up").AddComponent<PictureWarmup>();
        BuildLoadingScreen();
        Toast.Build();
    }

    /// <summary>Covers the whole screen so that nothing behind it can be pressed; the title hides it when it starts.</summary>
    private static void BuildRemoveDialog(Transform root)
    {
        var cover = UiBuilder.Element<Image>(root, RemoveWorldDialog.ObjectName, Vector2.Zero);
        cover.rectTransform.Stretch();
        cover.color = new Color(0f, 0f, 0f, 0.5f);
        // The component sits on the cover itself, so hiding its object takes away the panel and
        // the press-catching cover together.
        var dialog = cover.sceneObject.AddComponent<RemoveWorldDialog>();
        var panel = UiBuilder.Panel(cover.transform, "Dialog", new Vector2(1000f, 400f), HouseStyle.PanelLight);
        dialog.question = UiBuilder.Label(panel.transform, "Question", "", HouseStyle.BodySize, TextAnchor.MiddleCenter, new Vector2(900f, 160f));
        dialog.question.rectTransform.anchoredPosition = new Vector2(0f, 80f);
        // Centres at -170 and 170 with a width of 300 put the facing edges of the two buttons at
        // -20 and 20, a gap of 40.
        UiBuilder.Button(panel.transform, "Confirm Remove", "Remove", dialog.Confirm, HouseStyle.Danger, new Vector2(300f, 100f))
            .GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-170f, -100f);
        UiBuilder.Button(panel.transform, "Cancel Remove", "Cancel", dialog.Cancel, HouseStyle.Primary, new Vector2(300f, 100f))
            .GetComponent<RectTransform>()!.anchoredPosition = new Vector2(170f, -100f);
    }

    private static void BuildTitleController()
    {
        // Named by the constant on IWorldSelection, so a search for the world selection need not
        // mention TitleController.
        var obj = new SceneObject(IWorldSelection.ObjectName);
        var title = obj.AddComponent<TitleController>();
        title.soundLevel = StartingSoundLevel;
        title.musicLevel = StartingMusicLevel;
        var ads = new SceneObject("Ads");
        // As a child, it shares the title object's lifetime and is switched off along with it.
        ads.transform.SetParent(obj.transform, false);
        ads.AddComponent<Ads>();
    }

    private static void BuildHeading(Transform root)
    {
        var title = UiBuilder.Label(root, "Title", "BLOCK WORLD", 132, size: new Vector2(1400f, 170f));
        // Pin comes from UiBuilder through the static using. The anchor is the middle of the
        // canvas's top edge, so the negative offset counts down from there whatever the canvas's
        // height.
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -120f));
        title.sceneObject.AddComponent<LogoController>().maxScale = 1.05f;
        var tagline = UiBuilder.Label(root, "Tagline", "Dig, build and explore a world of your own", HouseStyle.BodySize, size: new Vector2(1400f, 60f));
        tagline.color = HouseStyle.TextColor;
        Pin(tagline.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -225f));

        var home = UiBuilder.IconButton(root, "Home", SpriteFactory.Icon(UiIcon.Home));
        Pin(home.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(95f, -95f));
        var hub = home.sceneObject.AddComponent<MHome>();
        hub.scene = MHome.Scene.Home;
        // Given the same MHome as the button, so both ways out share one target scene.
        home.sceneObject.AddComponent<EscapeToHub>().home = hub;
    }

    /// <summary>The list screen; returns the hidden row template.</summary>
    private static WorldListItem BuildWorldSelect(Transform root)
    {
        var select = UiBuilder.Element(root, TitleController.WorldSelectName, ListSize);
        Pin(select, new Vector2(0.5f, 0.5f), new Vector2(0f, -150f));
        // What is put under content becomes an entry of the scrolled list, in the order added: the
        // New World button, the spacer, then the row template.
        var list = UiBuilder.ScrollList(select, "World List", ListSize, out var content);
        list.GetComponent<Image>()!.color = HouseStyle.Backdrop;

        // Only the height is fixed here; the 0 leaves the width to the list's content.
        var create = UiBuilder.Button(content, TitleController.NewWorldButtonName, "+  New World", color: HouseStyle.Success, size: new Vector2(0f, RowHeight));
        create.GetComponentInChildren<Text>()!.color = HouseStyle.TextDark;
        UiBuilder.Element(content, TitleController.SpacerListItemName, new Vector2(0f, 8f));
        return BuildRowTemplate(content);
    }

    /// <summary>
    /// Lays the row out from its right edge. Remove ends at -14 and is 100 wide, so it starts at
    /// -114; Play ends at -128 and starts at -348; the date ends at -362 and starts at -532; the
    /// name field takes what is left, up to -544. Widening one of them means moving everything to
    /// its left, the field's right offset included.
    /// </summary>
    private static WorldListItem BuildRowTemplate(Transform content)
    {
        var row = UiBuilder.Panel(content, TitleController.WorldListItemName, new Vector2(0f, RowHeight), HouseStyle.PanelLight);
        var item = row.sceneObject.AddComponent<WorldListItem>();

        item.input = UiBuilder.InputField(row.transform, "Name", "Unnamed world");
        var field = item.input.GetComponent<RectTransform>()!;
        // The anchors span the whole row, so the offsets are margins and the field grows with the
        // row: in a row 1040 wide it runs from 14 to 496.
        field.anchorMin = Vector2.Zero;
        field.anchorMax = Vector2.One;
        field.offsetMin = new Vector2(14f, 12f);
        field.offsetMax = new Vector2(-544f, -12f);
        // unnamed worlds look alike; their creation dates tell them apart
        item.birthdayText = UiBuilder.Label(row.transform, "Birthday", "", HouseStyle.SmallSize, size: new Vector2(170f, RowHeight - 24f));
        item.birthdayText.color = HouseStyle.TextDim;
        PinRight(item.birthdayText.rectTransform, -362f);

        item.playButton = UiBuilder.Button(row.transform, "Play", "Play", size: new Vector2(220f, RowHeight - 24f));
        PinRight(item.playButton.GetComponent<RectTransform>()!, -128f);
        item.removeButton = UiBuilder.IconButton(row.transform, "Remove", SpriteFactory.Icon(UiIcon.Close), color: HouseStyle.Danger,
            size: new Vector2(100f, RowHeight - 24f));
        PinRight(item.removeButton.GetComponent<RectTransform>()!, -14f);
        return item;
    }

    private static void BuildLoadingScreen()
    {
        // A separate canvas lets the loading screen be shown or hidden without touching the list's
        // canvas.
        var canvas = UiBuilder.Canvas(TitleController.LoadingScreenName, sortingOrder: 10);
        var screen = canvas.sceneObject.AddComponent<LoadingScreen>();
        var shade = UiBuilder.Element<Image>(canvas.transform, "Backdrop", Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = new Color(0.07f, 0.08f, 0.12f);
        UiBuilder.Label(canvas.transform, "Heading", "Building the world...", HouseStyle.HeadingSize, size: new Vector2(1200f, 90f))
            .rectTransform.anchoredPosition = new Vector2(0f, 70f);
        screen.bar = UiBuilder.ProgressBar(canvas.transform, "Progress", new Vector2(900f, 44f));
        screen.bar.fillAmount = 0f;
        // The bar held by the screen is the inner image whose fillAmount shows the progress; its
        // parent is moved instead, so that frame and fill stay together.
        screen.bar.transform.parent!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -30f);
    }

    /// <summary>
    /// Puts both anchor and pivot at the middle of the right edge, so x is the distance between the
    /// element's right edge and its parent's, negative towards the inside. The element's own width
    /// does not enter into it.
    /// </summary>
    private static void PinRight(RectTransform rt, float x)
    {
        rt.anchor = new Vector2(1f, 0.5f);
        rt.pivot = new Vector2(1f, 0.5f);
        rt.anchoredPosition = new Vector2(x, 0f);
    }
}
