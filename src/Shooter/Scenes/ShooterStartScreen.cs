/*
 * Lays out the title screen under the canvas it is given and returns the StartScreen component
 * that runs it. ScreenParts.Root supplies that component first, because the two main buttons call
 * its methods and its fields receive the best wave text, the play button and the home button.
 * ShooterScreens keeps the result as the UI's start screen, which the game over screen shows again
 * on Escape.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The title screen of "Zombie Waves": name, best wave, play, upgrades and the hub button.</summary>
public static class ShooterStartScreen
{
    public const string Title = "ZOMBIE WAVES";

    public static StartScreen Build(Transform canvas)
    {
        var screen = ScreenParts.Root<StartScreen>(canvas, "Start Screen");
        var root = screen.transform;
        ScreenParts.Shade(root, 0.55f);

        var title = Figures.Label(root, "Title", Title, 150, TextAnchor.MiddleCenter, new Vector2(1600f, 190f), NightPalette.Accent);
        // The first vector is the anchor as a fraction of the screen and the second an offset in
        // canvas units, so this hangs 230 below the top edge at any height.
        ScreenParts.Pin(title, new Vector2(0.5f, 1f), new Vector2(0f, -230f));
        var tagline = UiBuilder.Label(root, "Tagline", "Hold the line against wave after wave", HouseStyle.BodySize, size: new Vector2(1400f, 60f));
        tagline.color = HouseStyle.TextDim;
        ScreenParts.Pin(tagline, new Vector2(0.5f, 1f), new Vector2(0f, -350f));

        // The wording is fetched once, here; the component holds the label so that its text can be
        // replaced later.
        screen.bestWaveText = Figures.Label(root, "Best Wave", BestWave.Describe(), HouseStyle.HeadingSize, TextAnchor.MiddleCenter, new Vector2(1000f, 80f), HouseStyle.Accent);
        ScreenParts.Pin(screen.bestWaveText, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f));

        var play = ScreenParts.Button(root, "Play", "PLAY", screen.StartGame, NightPalette.Accent, new Vector2(520f, 130f));
        ScreenParts.Pin(play, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f));
        screen.playButton = play;
        var upgrades = ScreenParts.Button(root, "Upgrades", "UPGRADES", screen.ShowUpgrades, HouseStyle.PanelLight, new Vector2(520f, 110f));
        ScreenParts.Pin(upgrades, new Vector2(0.5f, 0.5f), new Vector2(0f, -260f));

        screen.home = ScreenParts.HomeButton(root);
        ScreenParts.Pin(screen.home, new Vector2(0f, 1f), new Vector2(95f, -95f));

        var hint = UiBuilder.Label(root, "Hint", "Esc  back to the hub", HouseStyle.SmallSize, size: new Vector2(1200f, 50f));
        hint.color = HouseStyle.TextDim;
        ScreenParts.Pin(hint, new Vector2(0.5f, 0f), new Vector2(0f, 50f));
        return screen;
    }
}
