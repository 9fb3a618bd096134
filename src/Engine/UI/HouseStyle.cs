using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// The one look of every game's interface: palette, type sizes, spacing and the sprites of panels
/// and buttons. Sizes are canvas units at the reference resolution of 1920 x 1080; the canvas
/// scaler makes them readable at 1280 x 720 too. <see cref="UiBuilder"/> builds widgets in this style.
/// </summary>
public static class HouseStyle
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public const float MatchWidthOrHeight = 0.5f;

    // palette: dark slate panels, a blue primary, warm gold for rewards, clear green and red for outcomes
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f, 0.72f);
    public static readonly Color Panel = new(0.15f, 0.17f, 0.24f, 0.96f);
    /// <summary>A panel nothing shows through, for dialogs over a dimmed screen.</summary>
    public static readonly Color PanelOpaque = new(0.15f, 0.17f, 0.24f);
    public static readonly Color PanelLight = new(0.23f, 0.26f, 0.35f);
    public static readonly Color Primary = new(0.24f, 0.55f, 1f);
    public static readonly Color Accent = new(1f, 0.76f, 0.24f);
    public static readonly Color Success = new(0.24f, 0.8f, 0.5f);
    public static readonly Color Danger = new(0.94f, 0.33f, 0.36f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 0.99f);
    public static readonly Color TextDim = new(0.66f, 0.69f, 0.77f);
    public static readonly Color TextDark = new(0.1f, 0.11f, 0.15f);
    public static readonly Color FieldColor = new(0.93f, 0.94f, 0.97f);
    public static readonly Color TooltipColor = new(0.05f, 0.06f, 0.09f, 0.96f);

    /// <summary>The ring around the control that holds the keyboard's or gamepad's focus.</summary>
    public static readonly Color FocusColor = new(1f, 0.76f, 0.24f);
    public const float FocusRingOffset = 10f;

    /// <summary>Colours that tell teams apart, in the order teams are numbered.</summary>
    public static readonly Color[] TeamColors =
    [
        new(0.24f, 0.55f, 1f), new(0.94f, 0.33f, 0.36f), new(0.24f, 0.8f, 0.5f), new(1f, 0.76f, 0.24f),
        new(0.66f, 0.42f, 0.95f), new(0.18f, 0.8f, 0.85f), new(1f, 0.52f, 0.2f), new(0.95f, 0.45f, 0.75f),
    ];

    public const int TitleSize = 84;
    public const int HeadingSize = 56;
    public const int BodySize = 36;
    public const int SmallSize = 28;
    public const int ButtonTextSize = 40;

    public static readonly Vector2 ButtonSize = new(420f, 110f);
    public static readonly Vector2 IconButtonSize = new(110f, 110f);
    public static readonly Vector2 FieldSize = new(560f, 96f);
    public const float Spacing = 20f;
    public const float PanelPadding = 40f;
    public const int CornerRadius = 24;

    public static Sprite PanelSprite => SpriteFactory.RoundedRect(CornerRadius);
    public static Sprite ButtonSprite => SpriteFactory.RoundedRect(CornerRadius);
    public static Sprite FrameSprite => SpriteFactory.RoundedFrame(CornerRadius, 6);

    /// <summary>Buttons brighten a little on hover, darken when pressed and fade when disabled.</summary>
    public static ColorBlock ButtonColors => new(
        Color.white,
        new Color(1.1f, 1.1f, 1.1f),
        new Color(0.75f, 0.75f, 0.8f),
        new Color(0.55f, 0.55f, 0.6f, 0.6f));
}
