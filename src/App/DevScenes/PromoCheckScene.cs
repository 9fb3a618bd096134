using System.Net;
using System.Numerics;
using System.Text;
using Quarry.Engine;
using Quarry.Engine.Testing;
using Quarry.Engine.UI;

namespace Quarry.App.DevScenes;

/// <summary>
/// The hub re-dressed by its promo loader, served from a loopback server started here with four
/// pictures drawn by code (PNG and JPEG) and a settings file, so nothing leaves the machine. Once
/// opened, the hub of this run shows the same promo content.
/// </summary>
public sealed class PromoCheckScene : SceneDefinition
{
    private static LoopbackHttpServer? _server;

    public override string name => "Promo Check";

    public override void Build()
    {
        _server ??= Serve();
        Resources.Register("", new PromoSettings
        {
            host = _server.host,
            allowLoopbackHttp = true,
            fileUrl = "https://promo.invalid/file/d/settings/view",
            img0 = "https://promo.invalid/open?id=promo0",
            img1 = "https://promo.invalid/file/d/promo1/view",
            img2 = "https://promo.invalid/file/d/promo2",
            img3 = "https://promo.invalid/open?id=promo3&usp=sharing",
        });
        new HomeScene().Build();
    }

    private static LoopbackHttpServer Serve()
    {
        var files = new Dictionary<string, LoopbackReply>
        {
            // the refused scene index shows in the log as a warning
            ["settings"] = LoopbackReply.Bytes(Encoding.UTF8.GetBytes("""{"isStartGameAds":false,"adsFrequency":60,"game1":1,"game2":7}"""), "application/json"),
            ["promo0"] = Picture(new Color(0.15f, 0.55f, 0.3f), new Color(0.55f, 0.85f, 0.35f), true),
            ["promo1"] = Picture(new Color(0.45f, 0.08f, 0.18f), new Color(0.95f, 0.3f, 0.35f), false),
            ["promo2"] = Picture(new Color(0.1f, 0.25f, 0.6f), new Color(0.35f, 0.65f, 1f), true),
            ["promo3"] = Picture(new Color(0.5f, 0.3f, 0.05f), new Color(1f, 0.78f, 0.25f), false),
        };
        return new LoopbackHttpServer(request =>
            files.TryGetValue(request.QueryString["id"] ?? "", out var reply) ? reply : LoopbackReply.Text("no such file", status: (int)HttpStatusCode.NotFound));
    }

    /// <summary>A banner: a diagonal gradient with stripes and a big star, as PNG or JPEG.</summary>
    private static LoopbackReply Picture(Color dark, Color light, bool png)
    {
        const int width = 480, height = 270;
        var star = SpriteFactory.Star.texture;
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var t = (x / (float)width + y / (float)height) * 0.5f;
            var c = Color.Lerp(dark, light, t);
            if ((x + y) / 24 % 2 == 0) c = Color.Lerp(c, light, 0.15f);
            var s = new Vector2(x - 240f, y - 135f) / 110f;
            if (MathF.Abs(s.X) < 1f && MathF.Abs(s.Y) < 1f)
            {
                Color p = star.GetPixel((int)((s.X + 1f) * 0.5f * (star.width - 1)), (int)((s.Y + 1f) * 0.5f * (star.height - 1)));
                c = Color.Lerp(c, p, p.a);
            }
            texture.SetPixel(x, y, c);
        }
        return png ? LoopbackReply.Bytes(ImageEncoder.Png(texture), "image/png") : LoopbackReply.Bytes(ImageEncoder.Jpeg(texture), "image/jpeg");
    }
}
