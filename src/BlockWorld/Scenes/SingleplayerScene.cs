using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The block world's scene "Singleplayer", built part by part: the player, the world, the effects, the touch controls and the heads-up display. A later part adds one builder and one line.
/// </summary>
public sealed class SingleplayerScene : SceneDefinition
{
    public const string SceneName = "Singleplayer";

    public override string name => SceneName;

    public override void Build()
    {
        var materials = new WorldMaterials();
        var player = SingleplayerRig.Build(materials);
        SingleplayerWorld.Build(player, materials);
        SingleplayerEffects.Build(player);
        var canvas = UiBuilder.Canvas();
        player.canvas = canvas.sceneObject;
        player.joystick = SingleplayerTouchControls.Build(canvas);
        SingleplayerHud.Build(canvas);
        SingleplayerEntities.Build(player, canvas);
        var hotbar = SingleplayerHotbar.Build(canvas, player);
        SceneObject[] touchWidgets = [.. new[] { Joystick.JumpButtonName, "Pearl Button", "Bone Meal Button" }.Select(SceneObject.Find).OfType<SceneObject>()];
        SingleplayerPauseMenu.Build(player, hotbar, touchWidgets);
        Toast.Build();
    }
}
