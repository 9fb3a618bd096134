/*
 * Drives the title screen for the tests as a player would, by taps, typed text and keys. The
 * constructor fixes the clock and sets the build list, Open loads the start screen, and the other
 * methods act on the rows then shown or on files in the loop's data folder. Clock and build list
 * are static, so whoever creates this must reset the clock afterwards.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld.Tests.Title;

/// <summary>
/// The title screen opened through the headless loop, with a stand-in "Singleplayer" that records
/// what the world scene would read from the title controller on its first frame.
/// </summary>
internal sealed class TitleScreen
{
    public const string WorldId = "0f8fad5b-d9cb-469f-a165-70867728950e";
    public const string OtherId = "7c9e6679-7425-40de-944b-e07fc1f90ae7";

    private readonly HeadlessLoop _loop;

    public TitleScreen(HeadlessLoop loop)
    {
        _loop = loop;
        Clock.Set(() => new DateTime(2026, 12, 23, 14, 5, 0));
        // OpenWorld runs when the world scene is built, so it sees the controller's selection as a
        // real world would.
        SceneManager.SetBuildList([new StartScreenScene(), SceneDefinition.Create(TitleController.WorldSceneName, OpenWorld)]);
    }

    /// <summary>The world id and seed the stand-in world scene found when it was built.</summary>
    public (string? id, int seed)? openedWorld { get; private set; }

    public string gamePath => Path.Combine(_loop.dataFolder, GameDataFile.FileName);

    public static TitleController controller => TitleController.Instance!;

    public void Open()
    {
        SceneManager.LoadScene(TitleController.StartScreenSceneName);
        _loop.Step(2);
    }

    /// <summary>The visible rows, top to bottom.</summary>
    public static List<WorldListItem> Rows()
    {
        // Rows are siblings of the New World button, so the order of the children is the order on
        // screen. The title has to be open, or the lookup fails.
        var content = SceneObject.Find(TitleController.NewWorldButtonName)!.transform.parent!;
        var rows = new List<WorldListItem>();
        foreach (var child in content.children)
            if (child.sceneObject.activeSelf && child.sceneObject.GetComponent<WorldListItem>() is { } row && !row.isDestroyed) rows.Add(row);
        return rows;
    }

    public void Tap(Component control)
    {
        // The tap lands at the control's centre on screen, and the extra frame lets its effects
        // show before the caller checks them.
        _loop.Tap(control.GetComponent<RectTransform>()!.screenRect.center);
        _loop.Step();
    }

    public void NewWorld() => Tap(SceneObject.Find(TitleController.NewWorldButtonName)!.GetComponent<Button>()!);

    public void Rename(WorldListItem row, string typed)
    {
        // The tap focuses the field, the typed text needs a frame to arrive, and Return ends the
        // edit, which is what triggers the save.
        Tap(row.input!);
        _loop.input.Type(typed);
        _loop.Step();
        _loop.PressKey(KeyCode.Return);
    }

    public void WriteWorldFiles(string id)
    {
        File.WriteAllText(Path.Combine(_loop.dataFolder, "world-" + id + ".dat"), "1,70,1,q\n");
        File.WriteAllText(Path.Combine(_loop.dataFolder, "player-" + id + ".dat"), "1,80,1\n14,14,14,14\n");
    }

    /// <summary>
    /// True if either file exists, so a false result proves that both are gone, while a true one
    /// proves only that not both are.
    /// </summary>
    public bool HasWorldFiles(string id) =>
        File.Exists(Path.Combine(_loop.dataFolder, "world-" + id + ".dat")) || File.Exists(Path.Combine(_loop.dataFolder, "player-" + id + ".dat"));

    private void OpenWorld()
    {
        var selection = IWorldSelection.Find();
        // Without a controller this records a null id and seed 0 instead of failing inside the
        // scene load.
        openedWorld = (selection?.selectedWorldId, selection?.selectedWorldSeed ?? 0);
    }
}
