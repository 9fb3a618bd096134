using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// Draws each picture of the world's interface once on the title, too faint to see, as soon as
/// they are made (<see cref="SingleplayerAssets"/>), so that the window takes them onto its
/// interface texture now rather than in the world's first frame, where each waits for the scene
/// being drawn. Once per process, and only where a window draws.
/// </summary>
public sealed class PictureWarmup : Component
{
    // above zero, so the picture is drawn, and below what one step of a colour channel shows
    private const float Faint = 0.001f;

    private static bool _done;
    private Canvas? _canvas;

    protected override void Update()
    {
        if (_done || GameLoop.renderHost == null || !SingleplayerAssets.made) return;
        if (_canvas != null)
        {
            // drawn once
            Destroy(_canvas.sceneObject);
            _canvas = null;
            _done = true;
            return;
        }
        _canvas = UiBuilder.Canvas("Picture Warm-up");
        foreach (var picture in SingleplayerAssets.pictures)
        {
            var image = UiBuilder.Element<RawImage>(_canvas.transform, picture.name, Vector2.One);
            image.texture = picture;
            image.color = new Color(1f, 1f, 1f, Faint);
        }
    }

    protected override void OnDestroy()
    {
        if (_canvas != null) Destroy(_canvas.sceneObject);
    }
}
