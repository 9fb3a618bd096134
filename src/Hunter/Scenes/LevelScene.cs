using Quarry.Engine;

namespace Hunter;

/// <summary>
/// The hunter's level scene "level" + number, built part by part: the progress keeper, the floor
/// with its walls and crates, the screen, the hunter with its camera, and the guards with their patrols. Numbers past
/// the hand-made levels are generated from the number.
/// </summary>
public sealed class LevelScene(int number) : SceneDefinition
{
    public const string Prefix = "level";

    public int number { get; } = number;

    public override string name => Prefix + number;

    public LevelLayout Layout() => number <= HandMadeLevels.Count ? HandMadeLevels.Get(number) : GeneratedLevels.Get(number);

    public override void Build()
    {
        var layout = Layout();
        GameManager.Build();
        LevelFloor.Build(layout);
        var hud = LevelHud.Build(layout);
        LevelRig.Build(layout, hud);
        LevelGuards.Build(layout);
    }

    /// <summary>The hand-made levels, for the build list.</summary>
    public static SceneDefinition[] HandMade()
    {
        var scenes = new SceneDefinition[HandMadeLevels.Count];
        for (var i = 0; i < scenes.Length; i++) scenes[i] = new LevelScene(i + 1);
        return scenes;
    }

    /// <summary>"levelN" for any N from 1 on, so play never runs out of levels; null for other names.</summary>
    public static SceneDefinition? Resolve(string sceneName) =>
        sceneName.StartsWith(Prefix, StringComparison.Ordinal) && int.TryParse(sceneName.AsSpan(Prefix.Length), System.Globalization.NumberStyles.None, null, out var n) && n >= 1
            ? new LevelScene(n)
            : null;
}
