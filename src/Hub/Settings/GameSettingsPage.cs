using Quarry.Engine;

namespace Quarry;

/// <summary>
/// A game's own settings as a page of the hub's settings panel: the game's title on the button that
/// opens the page, and what puts the page's controls into it (a 1640 by 700 area of the canvas,
/// centred, above the page's "Back" button). The game keeps the values where its own screens keep them.
/// </summary>
public sealed record GameSettingsPage(string title, Action<Transform> build);
