/*
 * Assembles the game-over screen: a shade over the whole canvas and a box with the texts and two
 * buttons on top. Build wires the restart button to the screen's own RestartGame and leaves the
 * way home to an MHome component. The screen keeps references to the wave text and the restart
 * button, so both must be assigned before it is used.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The game-over screen of "Zombie Waves": what happened, the wave reached, restart and the hub.</summary>
public static class ShooterGameOverScreen
{
    public static GameOverScreen Build(Transform canvas)
    {
        var screen = ScreenParts.Root<GameOverScreen>(canvas, "Game Over Screen");
        // the screen finds its canvas group when it wakes, so the group comes first
        screen.sceneObject.SetActive(false);
        screen.sceneObject.AddComponent<CanvasGroup>();
        screen.sceneObject.SetActive(true);
        var root = screen.transform;
        // Added before the box, so that it is drawn beneath it.
        ScreenParts.Shade(root, 0.8f);

        var box = UiBuilder.Panel(root, "Box", new Vector2(960f, 660f));
        var title = Figures.Label(box.transform, "Title", "GAME OVER", 120, TextAnchor.MiddleCenter, new Vector2(900f, 150f), HouseStyle.Danger);
        // Anchored to the middle of the box's top edge, so a negative y moves down; the two lines
        // below follow at -200 and -265.
        ScreenParts.Pin(title, new Vector2(0.5f, 1f), new Vector2(0f, -110f));
        var line = UiBuilder.Label(box.transform, "Line", "The horde broke through", HouseStyle.BodySize, size: new Vector2(860f, 60f));
        line.color = HouseStyle.TextDim;
        ScreenParts.Pin(line, new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        // Starts empty, because the wave is not known while the screen is being built.
        screen.waveText = Figures.Label(box.transform, "Wave Reached", "", HouseStyle.HeadingSize, TextAnchor.MiddleCenter, new Vector2(860f, 70f), HouseStyle.Accent);
        ScreenParts.Pin(screen.waveText, new Vector2(0.5f, 1f), new Vector2(0f, -265f));

        var restart = ScreenParts.Button(box.transform, "Restart", "RESTART", screen.RestartGame, NightPalette.Accent, new Vector2(460f, 130f));
        ScreenParts.Pin(restart, new Vector2(0.5f, 0.5f), new Vector2(0f, -45f));
        screen.restartButton = restart;
        // Has no click action of its own: the MHome added below to the same object carries the
        // destination.
        var home = ScreenParts.Button(box.transform, "Home", "HOME", null, HouseStyle.PanelLight, new Vector2(460f, 110f));
        ScreenParts.Pin(home, new Vector2(0.5f, 0.5f), new Vector2(0f, -190f));
        home.sceneObject.AddComponent<MHome>().scene = MHome.Scene.Home;

        // Only a label; no key is bound to it here.
        var hint = UiBuilder.Label(box.transform, "Hint", "Esc  title screen", HouseStyle.SmallSize, size: new Vector2(860f, 50f));
        hint.color = HouseStyle.TextDim;
        ScreenParts.Pin(hint, new Vector2(0.5f, 0f), new Vector2(0f, 45f));
        return screen;
    }
}
