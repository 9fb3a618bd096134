using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The interface part of "Zombie Waves": the canvas, the four screens under the <see cref="UI"/> object and the player's life bar.</summary>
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
        ui.shootButton = hud.shootButton;
        ui.reloadButton = hud.reloadButton;
        player.lifeBar = hud.lifeBar;
        ui.upgradeScreen = ShooterUpgradeScreen.Build(obj);
        ui.gameOverScreen = ShooterGameOverScreen.Build(obj);
        ui.startScreen = ShooterStartScreen.Build(obj);
        return ui;
    }
}
