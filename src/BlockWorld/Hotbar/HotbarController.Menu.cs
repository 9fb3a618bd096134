/*
 * Drives the in-game menu, from opening and paging to volume and leaving the world. Opening and
 * closing both restore the previous hotbar slot, then switch the panel through ShowMenu and the
 * page through ShowNav. The slider handlers copy a level to the title controller and to the audio
 * sources, and ShowLevels runs them once at start. Both ways out end in LeaveWorld, but only
 * SaveAndExit saves the player first.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>The in-game menu: help, inventory and settings pages behind arrows, the volume sliders, and leaving the world.</summary>
public sealed partial class HotbarController
{
    public const int HelpPage = 0;
    public const int InventoryPage = 1;
    public const int SettingsPage = 2;
    public const int Closed = -1;
    public const int SoundSlider = 0;
    public const int MusicSlider = 1;

    /// <summary>
    /// The page last shown. Closing leaves it unchanged, and the arrows step from it.
    /// </summary>
    public int navIndex = InventoryPage;
    public Color[] titleColors = [];
    public Color[] titleBannerColors = [];
    public string[] titleTexts = [];
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public Text? titleText;
    public Image? titleBanner;
    public SceneObject? inventoryGrid;
    public SceneObject? helpPage;
    public SceneObject? settingsPage;
    public InputField? worldTitleField;
    public Text? worldBirthdayText;
    public SceneObject? confirmationDialog;
    public AudioSource? gameMusic;
    public AudioSource[] gameAudios = [];
    public Slider[] sliders = [];

    /// <summary>The menu panel: the parent of the inventory slots' parent.</summary>
    public SceneObject? menuPanel => inventorySlotParent?.parent?.sceneObject;

    public void OpenInventory()
    {
        // pressing the menu slot selected it; the item used for placing stays the one before
        SelectItem(_prevSelectedItemIndex);
        ShowMenu(true);
        ShowNav(InventoryPage);
        joystick?.HideControls();
    }

    public void CloseInventory()
    {
        // Selecting the previous slot swaps the two indices: with slot 4 selected and slot 1
        // before it, 1 becomes selected and 4 the previous one.
        SelectItem(_prevSelectedItemIndex);
        ShowMenu(false);
        ShowNav(Closed);
        joystick?.ShowControls();
        title?.SaveGameData();
    }

    /// <summary>
    /// Stops at the first page, as GoRight does at the last, so stepping past an end shows the same
    /// page again.
    /// </summary>
    public void GoLeft() => ShowNav(Math.Max(HelpPage, navIndex - 1));

    public void GoRight() => ShowNav(Math.Min(SettingsPage, navIndex + 1));

    public void ShowNav(int index)
    {
        // Closed is -1 and passes this check on purpose: it matches no page and neither arrow's
        // range, so the calls below hide them all.
        if (index < Closed || index > SettingsPage) return;
        leftButton?.SetActive(index > HelpPage);
        rightButton?.SetActive(index is >= HelpPage and < SettingsPage);
        helpPage?.SetActive(index == HelpPage);
        inventoryGrid?.SetActive(index == InventoryPage);
        settingsPage?.SetActive(index == SettingsPage);
        if (index == Closed)
        {
            // An unanswered deletion question must not still be open when the menu returns.
            confirmationDialog?.SetActive(false);
            return;
        }
        navIndex = index;
        // The title arrays may be shorter than the page list, or empty; a page without an entry
        // keeps the title's previous text or colour.
        if (titleText != null && index < titleTexts.Length) titleText.text = titleTexts[index];
        if (titleText != null && index < titleColors.Length) titleText.color = titleColors[index];
        if (titleBanner != null && index < titleBannerColors.Length) titleBanner.color = titleBannerColors[index];
    }

    public void OnChangeSound()
    {
        if (sliders.Length <= SoundSlider) return;
        var level = sliders[SoundSlider].value;
        // Kept on the title controller as well as the sources, because CloseInventory and
        // SaveAndExit save the game data through it.
        if (title != null) title.soundLevel = level;
        foreach (var source in gameAudios) source.volume = level;
    }

    public void OnChangeMusic()
    {
        if (sliders.Length <= MusicSlider) return;
        var level = sliders[MusicSlider].value;
        if (title != null) title.musicLevel = level;
        if (gameMusic != null) gameMusic.volume = level;
    }

    public void SaveAndExit()
    {
        // Both saves come before LeaveWorld, which loads the title scene.
        SaveManager.SavePlayer();
        title?.SaveGameData();
        LeaveWorld();
    }

    public void DeleteWorld() => confirmationDialog?.SetActive(true);

    public void CancelDeletion() => confirmationDialog?.SetActive(false);

    /// <summary>Leaves without saving the player; the title screen deletes the world's files when it opens.</summary>
    public void ConfirmDeletion()
    {
        // Marked before leaving, since the deletion itself waits for the title screen. With no
        // world selected nothing is marked, and this only leaves.
        if (title?.selectedWorldId is { } id) title.worldToDeleteId = id;
        LeaveWorld();
    }

    private void LeaveWorld()
    {
        title?.BackToTitle();
        SceneManager.LoadScene(TitleController.StartScreenSceneName);
    }

    private void ShowMenu(bool shown)
    {
        inventoryBlackBackground?.SetActive(shown);
        menuPanel?.SetActive(shown);
        // Runs on opening and closing alike, so no inventory item counts as selected until one is
        // picked in the open menu.
        InventoryDeselectAll();
        _inventorySelectedIndex = -1;
        inventoryOpen = shown;
    }

    private void ShowWorld()
    {
        var world = title?.GetSelectedWorld();
        // Filling the field this way does not raise its change event, so showing the name is not
        // taken for an edit.
        worldTitleField?.SetTextWithoutNotify(world?.name ?? "");
        if (worldBirthdayText != null) worldBirthdayText.text = world?.birthday ?? "";
    }

    // without the title screen (the world opened on its own) the default selection has the levels
    private void ShowLevels()
    {
        var selection = (IWorldSelection?)title ?? IWorldSelection.Find();
        // The sliders are set silently first, because the handlers below read their values.
        // Calling those by hand applies each level once, even where the slider already stood at
        // it. With no selection found, both levels are full.
        if (sliders.Length > SoundSlider) sliders[SoundSlider].SetValueWithoutNotify(selection?.soundLevel ?? 1f);
        if (sliders.Length > MusicSlider) sliders[MusicSlider].SetValueWithoutNotify(selection?.musicLevel ?? 1f);
        OnChangeSound();
        OnChangeMusic();
    }
}
