/*
 * Composes the controls help from the current key bindings and puts it in the label each time the
 * component is enabled, so a key bound anew appears when the page is next opened.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>The How to Play page's text, naming the keys as they are bound now; written again each time the page shows.</summary>
public sealed class HowToPlayText : Component
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label != null) label.text = Compose();
    }

    public static string Compose()
    {
        string K(KeyAction action) => KeyBindings.Name(KeyBindings.Key(action));
        // Only the keys in braces follow the bindings. The mouse buttons, 1 to 4, H, R, T and
        // Escape are plain words here, so a change to those controls needs this text edited too.
        return $"Walk with {K(KeyAction.Forward)} {K(KeyAction.Left)} {K(KeyAction.Back)} {K(KeyAction.Right)} " +
            $"({K(KeyAction.Sprint)} or a double tap of {K(KeyAction.Forward)} sprints), jump with {K(KeyAction.Jump)}; look with the mouse.\n" +
            "Hold the left button to break the block under the crosshair, press the right one to place; the middle one picks the block's slot.\n" +
            $"1 to 4 or the wheel pick a slot; {K(KeyAction.Inventory)} opens the inventory, then click an item to put it in the selected slot.\n" +
            $"{K(KeyAction.Pearl)} throws a pearl, {K(KeyAction.BoneMeal)} uses bone meal, H shows or hides the statistics, R puts you on the ground, T teleports you; Escape pauses.\n" +
            "On a touch screen: the stick, the round jump button, drag to look, tap to place, hold to break.";
    }
}
