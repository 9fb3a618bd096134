namespace Quarry.Shooter;

/// <summary>The floating-message part of "Zombie Waves": the manager and its text template.</summary>
public static class ShooterMessages
{
    public static MessageManager Build()
    {
        var template = SceneObject.CreateTemplate("Message Drop");
        var text = template.AddComponent<TextMesh>();
        text.fontSize = 64;
        text.characterSize = 1.2f;
        text.anchor = TextAnchor.MiddleCenter;
        var drop = template.AddComponent<MessageDrop>();

        var manager = new SceneObject("Message Manager").AddComponent<MessageManager>();
        manager.template = drop;
        return manager;
    }
}
