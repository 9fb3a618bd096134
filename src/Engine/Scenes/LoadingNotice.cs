using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Dims the window and says "Loading..." in the frame a scene load is asked for. The new scene is
/// built after that frame is shown, which can take a second, and a picture that stays still looks
/// like a click that went nowhere. A screen showing its own progress asks for its load without it,
/// and a showing ad, which covers the window and plays on over the load, is not drawn over.
/// </summary>
internal static class LoadingNotice
{
    public const string Text = "Loading...";
    private static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.6f);

    internal static void Draw()
    {
        if (!SceneManager.showsLoadNotice || AdPlayer.current != null) return;
        float w = Screen.width, h = Screen.height;
        var overlay = DrawList2D.overlay;
        overlay.Rect(new Rect(0, 0, w, h), Dim);
        overlay.CenteredText(Text, new Vector2(w / 2f, h / 2f), MathF.Max(24f, h / 16f), Color.white);
    }
}
