using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The gun on the desktop, beside its on-screen buttons: the left mouse button (pressed away from
/// the buttons), Space or the FIRE button fires a manual gun and, held, repeats at the gun's fire
/// rate; R reloads a magazine that is not full, and the mouse, once moved, nudges the aim a little
/// toward its side of the view without taking it over.
/// </summary>
public sealed class GunControls : Component
{
    private Gun? _gun;
    private bool _mouseSeen, _mouseHeld, _buttonHeld, _emptyPrompted;

    protected override void Awake() => _gun = GetComponent<Gun>();

    protected override void Update()
    {
        if (_gun == null || Time.timeScale == 0f || Screen.activeScreen is not PlayScreen || Player.Instance is not { active: true }) return;
        if (!_gun.stats.autoFire) Trigger();
        if (Input.GetKeyDown(KeyCode.R) && !_gun.reloading && _gun.currentAmmo < _gun.stats.magCapacity) _gun.Reload();
        Nudge();
    }

    private void Trigger()
    {
        if (Input.GetMouseButtonDown(0)) _mouseHeld = !EventSystem.IsPointerOverUI();
        else if (!Input.GetMouseButton(0)) _mouseHeld = false;
        var wasHeld = _buttonHeld;
        _buttonHeld = UI.Instance?.shootButton is { isPointerDown: true, isPointerInside: true } fire && fire.isActiveAndEnabled && fire.IsInteractable();
        var pressed = Input.GetKeyDown(KeyCode.Space) || Input.GetMouseButtonDown(0) && _mouseHeld || _buttonHeld && !wasHeld;
        var held = Input.GetKey(KeyCode.Space) || _mouseHeld || _buttonHeld;
        if (!held) _emptyPrompted = false;
        // a held trigger on an empty magazine asks for the reload once, whether the press found it
        // empty or the shots ran it dry, and then stays quiet
        var empty = _gun!.currentAmmo < 1 && !PerkManager.autoReloadOn;
        if (!pressed && !(held && (!empty || !_emptyPrompted))) return;
        _gun.Shoot();
        if (empty) _emptyPrompted = true;
    }

    private void Nudge()
    {
        if (_gun!.aimController is not { } aim) return;
        if (Input.mouseDelta != Vector2.Zero) _mouseSeen = true;
        float width = Quarry.Engine.Screen.width, height = Quarry.Engine.Screen.height;
        var mouse = Input.mousePosition;
        if (!_mouseSeen || width <= 0f || height <= 0f || mouse.X < 0f || mouse.Y < 0f || mouse.X > width || mouse.Y > height)
        {
            aim.nudge = Vector2.Zero;
            return;
        }
        var offset = new Vector2(mouse.X / width - 0.5f, mouse.Y / height - 0.5f) * 2f;
        aim.nudge = offset * AimController.MaxNudge;
    }
}
