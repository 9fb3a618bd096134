using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The interface part of "Zombie Waves": the canvas, the four screens under the <see cref="UI"/> object, the player's life bar and the gun's crosshair, reload bar and buttons.</summary>
public static class ShooterScreens
{
    public static UI Build(Player player)
    {
        var canvas = UiBuilder.Canvas("Canvas").transform;
        var obj = UiBuilder.Element(canvas, "UI", Vector2.Zero);
        obj.Stretch();
        var ui = obj.sceneObject.AddComponent<UI>();

        var hud = ShooterPlayScreen.Build(obj);
        ui.playScreen = hud.screen;
        ui.ammoText = hud.ammoText;
        ui.waveText = hud.waveText;
        ui.announcementText = hud.announcementText;
        ui.shootButton = hud.shootButton;
        ui.reloadButton = hud.reloadButton;
        player.lifeBar = hud.lifeBar;
        player.damageFlash = hud.damageFlash;
        ui.reloadingBar = hud.reloadBar;
        player.crosshair = hud.crosshair;
        if (player.gun is { } gun)
        {
            gun.crossHair = hud.crosshair;
            hud.crosshair.GetComponent<CrosshairPlacer>()!.aim = gun.transform;
            // the FIRE button shoots while held, read by the gun's controls
            hud.reloadButton.onClick.AddListener(gun.Reload);
        }
        ui.upgradeScreen = ShooterUpgradeScreen.Build(obj);
        ui.gameOverScreen = ShooterGameOverScreen.Build(obj);
        ui.startScreen = ShooterStartScreen.Build(obj);
        return ui;
    }
}
