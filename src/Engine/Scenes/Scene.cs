namespace Quarry.Engine;

/// <summary>A loaded scene: its name, its build index and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>The index in the build list, or -1 for scenes outside it.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> GetRootObjects() => _roots;

    /// <summary>The templates this scene owns and frees when it unloads.</summary>
    public IReadOnlyList<SceneObject> templates => _templates;

    internal void AddTemplate(SceneObject template) => _templates.Add(template);
    internal void RemoveTemplate(SceneObject template) => _templates.Remove(template);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => name;
}
