using System.Reflection;
using Quarry.Engine;

namespace Quarry.App;

/// <summary>Every developer scene: each concrete scene class in the DevScenes namespace, found by reflection.</summary>
public static class DevSceneCatalog
{
    public const string Namespace = "Quarry.App.DevScenes";

    public static SceneDefinition[] Create() => typeof(DevSceneCatalog).Assembly.GetTypes()
        .Where(t => t.Namespace == Namespace && !t.IsAbstract && typeof(SceneDefinition).IsAssignableFrom(t)
            && t.GetConstructor(Type.EmptyTypes) != null)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .Select(t => (SceneDefinition)Activator.CreateInstance(t)!)
        .ToArray();
}
