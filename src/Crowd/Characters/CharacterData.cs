namespace Throng;

/// <summary>One character the player can lead with: its model under the leader and its button's picture.</summary>
public sealed class CharacterData
{
    public SceneObject source = null!;
    public Sprite uiRender = null!;
    /// <summary>The name under the picture.</summary>
    public string title = "";
}
