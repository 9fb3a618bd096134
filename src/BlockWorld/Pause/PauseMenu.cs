using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The pause menu Escape opens during play: the world stops (time scale 0, sounds muted) and the
/// player file is written; Resume, Settings, Save and Quit to Title, Quit to Desktop. Escape goes
/// back from the settings, resumes from the menu, closes the inventory, or only cancels a pending
/// deletion or a key binding being waited for. E still opens the inventory. The arrows move the
/// focus over the buttons; losing the window's focus in play opens the menu as Escape does. The
/// hotbar's slots hide meanwhile: the settings pages reach down over them.
/// </summary>
public sealed class PauseMenu : Component
{
    public const string ObjectName = "Pause Menu";

    /// <summary>The dimming cover holding both panels, the panel of buttons, and the settings shown instead of the buttons.</summary>
    public SceneObject? menuPanel, buttonsPanel, settingsPanel;

    /// <summary>The key bindings, shown instead of the settings.</summary>
    public SceneObject? keysPanel;
    public HotbarController? hotbar;
    public PlayerController? player;

    /// <summary>Shows the stored settings in the panel's controls; called whenever the panel opens.</summary>
    public Action? refreshSettings;

    private float _volumeBefore = 1f;
    private KeyBindingsPanel? _bindings;
    private Selectable? _settingsOpener, _keysOpener;

    public bool isOpen { get; private set; }

    /// <summary>True while any menu covers the world: the pause menu or the inventory; the player does not move meanwhile.</summary>
    public bool blocksPlay => isOpen || hotbar is { inventoryOpen: true };

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetButtonDown(GamepadButton.Start)) return;
        if (hotbar?.confirmationDialog is { activeSelf: true }) hotbar.CancelDeletion();
        // through the menu slot, as E does, so the selection goes back to the item slot
        else if (hotbar is { inventoryOpen: true })
        {
            if (player != null) player.HandleHotbarSelection(IHotbar.MenuSlot);
            else hotbar.CloseInventory();
        }
        else if (keysPanel is { activeSelf: true })
        {
            // Escape while a key is awaited only gives up waiting; the next one leaves the page
            _bindings ??= keysPanel.GetComponent<KeyBindingsPanel>();
            if (_bindings is { tookEscape: true }) _bindings.Refresh();
            else ShowKeys(false);
        }
        else if (settingsPanel is { activeSelf: true }) ShowSettings(false);
        else if (isOpen) Resume();
        else Open();
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        Time.timeScale = 0f;
        _volumeBefore = AudioListener.volume;
        AudioListener.volume = 0f;
        Input.cursorLocked = false;
        ShowHotbar(false);
        menuPanel?.SetActive(true);
        ShowSettings(false);
        SelectFirst(buttonsPanel);
        SaveManager.SavePlayer();
    }

    // a window put aside mid-play lets the pointer go; the world must not run on behind it
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !blocksPlay) Open();
    }

    public void Resume()
    {
        if (!isOpen) return;
        isOpen = false;
        Time.timeScale = 1f;
        AudioListener.volume = _volumeBefore;
        menuPanel?.SetActive(false);
        settingsPanel?.SetActive(false);
        keysPanel?.SetActive(false);
        ShowHotbar(true);
    }

    private void ShowHotbar(bool shown) => hotbar?.slotParent?.sceneObject.SetActive(shown);

    public void ShowSettings(bool shown)
    {
        if (shown && isOpen) refreshSettings?.Invoke();
        var wasShown = settingsPanel is { activeSelf: true } || keysPanel is { activeSelf: true };
        if (shown && !wasShown) _settingsOpener = EventSystem.selected;
        settingsPanel?.SetActive(shown && isOpen);
        buttonsPanel?.SetActive(!(shown && isOpen));
        keysPanel?.SetActive(false);
        // the arrows move the focus from the control it starts on, and back on the one that opened the page
        if (shown && isOpen) SelectFirst(settingsPanel);
        else if (wasShown && _settingsOpener.Exists()) _settingsOpener!.Select();
    }

    public void ShowKeys(bool shown)
    {
        if (!isOpen) return;
        if (shown) _keysOpener = EventSystem.selected;
        keysPanel?.SetActive(shown);
        settingsPanel?.SetActive(!shown);
        if (shown) SelectFirst(keysPanel);
        else if (_keysOpener.Exists()) _keysOpener!.Select();
        else SelectFirst(settingsPanel);
    }

    private static void SelectFirst(SceneObject? panel) => panel?.GetComponentInChildren<Selectable>()?.Select();

    public void SaveAndQuitToTitle()
    {
        Resume();
        if (hotbar != null) hotbar.SaveAndExit();
        else SaveManager.SavePlayer();
    }

    public void QuitToDesktop()
    {
        SaveManager.SavePlayer();
        hotbar?.title?.SaveGameData();
        Application.Quit();
    }

    protected override void OnDestroy()
    {
        // a scene change while paused must not leave the next scene stopped and silent
        if (!isOpen) return;
        Time.timeScale = 1f;
        AudioListener.volume = _volumeBefore;
    }
}
