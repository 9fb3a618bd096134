/*
 * Keeps a world's id from Ask until the player answers: Confirm passes it to the title controller,
 * Cancel drops it, and both hide the dialog.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>Asks before a world leaves the title's list; its files stay on disk either way. Escape cancels.</summary>
public sealed class RemoveWorldDialog : Component
{
    public const string ObjectName = "Remove Dialog";

    public Text? question;
    public TitleController? title;

    private string? _id;

    public static string Question(string name) => $"Remove '{name}' from the list? Its files stay on disk.";

    public void Ask(World world)
    {
        _id = world.id;
        if (question != null) question.text = Question(world.name);
        sceneObject.SetActive(true);
    }

    public void Confirm()
    {
        // Copied first because Cancel clears the field; a second Confirm then finds null and
        // removes nothing.
        var id = _id;
        Cancel();
        if (id != null) title?.RemoveWorld(id);
    }

    /// <summary>
    /// TitleController.Init also calls this, so the dialog starts hidden with no world pending.
    /// </summary>
    public void Cancel()
    {
        _id = null;
        sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Cancel();
    }
}
