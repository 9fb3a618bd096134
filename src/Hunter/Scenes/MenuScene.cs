using Quarry.Engine;

namespace Hunter;

/// <summary>
/// The hunter's menu, "menu": the progress keeper, the five characters on their stands, and the
/// screen with the shop over them. Levels lead back here when lost or collected.
/// </summary>
public sealed class MenuScene : SceneDefinition
{
    public const string Name = gameplayui.MenuScene;

    public override string name => Name;

    public override void Build()
    {
        GameManager.Build();
        var stage = MenuStageBuilder.Build();
        stage.shop = MenuScreen.Build();
    }
}
