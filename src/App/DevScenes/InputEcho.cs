using System.Numerics;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>Shows where the mouse is, what is held and what was typed, to check the window's input by hand.</summary>
public sealed class InputEcho : Component
{
    private const int MaxTyped = 24;
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    private string _label = "";
    private string _typed = "";
    private Vector2 _shownMouse = new(-1f);
    private int _shownTouches = -1;
    private KeyCode _lastKey;
    private KeyCode _shownKey;

    protected override void Update()
    {
        if (Input.inputString.Length > 0)
        {
            _typed += Input.inputString;
            if (_typed.Length > MaxTyped) _typed = _typed[^MaxTyped..];
        }
        if (Input.anyKeyDown)
            foreach (var key in Keys)
                if (Input.GetKeyDown(key)) _lastKey = key;
        // rebuilt only on change, so a still mouse costs no text
        if (Input.mousePosition == _shownMouse && Input.touchCount == _shownTouches && _lastKey == _shownKey && Input.inputString.Length == 0) return;
        (_shownMouse, _shownTouches, _shownKey) = (Input.mousePosition, Input.touchCount, _lastKey);
        _label = $"mouse {_shownMouse.X:F0}, {_shownMouse.Y:F0}   touches {_shownTouches}   last key {_shownKey}   typed \"{_typed}\"";
    }

    protected override void OnGui(Gui gui) => gui.Label(new Rect(12f, 8f, Screen.width - 24f, 28f), _label, 18, Color.white, TextAnchor.LowerLeft);
}
