using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>One row of the world list: the name to edit, the creation date, Play and remove.</summary>
public sealed class WorldListItem : Component
{
    public TitleController? title;
    public Button? playButton;
    public Button? removeButton;
    public InputField? input;
    public Text? birthdayText;
    public string id = "";

    // a comma or a line break would split the world's record in "game.dat"
    protected override void Awake()
    {
        if (input != null) input.characterFilter = GameDataFile.IsNameCharacter;
    }

    protected override void Start()
    {
        playButton?.onClick.AddListener(OnPlay);
        input?.onEndEdit.AddListener(OnEditName);
        removeButton?.onClick.AddListener(OnRemove);
    }

    public void OnPlay() => title?.PlayWorld(id);

    public void OnEditName(string name) => title?.UpdateName(id, name);

    public void OnRemove() => title?.AskToRemoveWorld(id);
}
