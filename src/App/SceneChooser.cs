using Quarry.Engine;

namespace Quarry.App;

/// <summary>Picks the scene to open: the one named (also one the build list makes by name, such as a generated level), else the first of the build list, else "Render Check".</summary>
public static class SceneChooser
{
    public const string FallbackScene = "Render Check";

    public static SceneDefinition? Find(string? name, IReadOnlyList<SceneDefinition> buildList, IReadOnlyList<SceneDefinition> devScenes)
    {
        if (name == null) return buildList.Count > 0 ? buildList[0] : devScenes.FirstOrDefault(s => s.name == FallbackScene);
        return buildList.FirstOrDefault(s => s.name == name) ?? devScenes.FirstOrDefault(s => s.name == name) ?? BuildList.ResolveUnlisted(name);
    }
}
