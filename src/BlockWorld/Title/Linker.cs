using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>Ties the title scene's controls to the persistent title controller, which outlives the scene.</summary>
public sealed class Linker : Component
{
    public WorldListItem? worldListItemTemplate;

    protected override void Awake()
    {
        // the instance, not a search by name: a second "Title Controller" built with this scene is on its way out
        var title = TitleController.Instance;
        if (title == null) return;
        SceneObject.Find(TitleController.NewWorldButtonName)?.GetComponent<Button>()?.onClick.AddListener(title.CreateNewWorld);
        if (worldListItemTemplate != null) worldListItemTemplate.title = title;
    }
}
