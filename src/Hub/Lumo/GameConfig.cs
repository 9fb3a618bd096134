using Quarry.Characters;
using Quarry.Engine;
using Tessel;

namespace Lumo;

/// <summary>The animated models a hunter level instantiates: one per character index, and the enemy.</summary>
public sealed class BaseData
{
    public List<SceneObject> characters = new();
    public SceneObject? enemy;
}

/// <summary>
/// The game configuration record, found by the resource name "GameConfig". Its models are templates
/// made by the humanoid builder; <see cref="Ensure"/> registers the default record once per process.
/// </summary>
public sealed class GameConfig : ScriptableSingleton<GameConfig>
{
    public const int CharacterCount = 5;

    public BaseData baseData = new();

    public GameConfig() => name = nameof(GameConfig);

    /// <summary>
    /// The registered record, registering the default one (the hunter's five characters and its
    /// guard) when there is none. Its models live as long as the record, not as the scene that first asked.
    /// </summary>
    public static GameConfig Ensure()
    {
        if (instance is { } record) return record;
        record = CreateDefault();
        Resources.Register("", record);
        return instance ?? record;
    }

    public static GameConfig CreateDefault()
    {
        var options = new HumanoidOptions { physical = false, template = true };
        var config = new GameConfig();
        for (var i = 0; i < CharacterCount; i++) config.baseData.characters.Add(HumanoidBuilder.Build(HumanoidLooks.HunterCharacter(i), options).KeepForProcess());
        config.baseData.enemy = HumanoidBuilder.Build(HumanoidLooks.HunterEnemy(0), options).KeepForProcess();
        return config;
    }
}
