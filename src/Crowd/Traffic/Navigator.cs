namespace Throng;

/// <summary>
/// The arrow of a rival leader: made under the match's screen on the rival's first frame, coloured
/// like its crowd and showing its head count; shown only while the rival is off screen, on the
/// screen's edge in the rival's direction from the player's leader. It goes with the rival.
/// </summary>
public sealed class Navigator : Component
{
    public const float magnitude = 2f;
    public static readonly Vector2 MinViewport = new(0.02f, 0.2f), MaxViewport = new(0.97f, 0.95f);

    public NavigatorInstance? navigator;
    public NavigatorInstance? navigatorInstance;
    /// <summary>The arrow's viewport point before clamping.</summary>
    public Vector2 rawViewport;
    private ITeamManager? _team;

    protected override void Start() => CreateNatigator();

    protected override void Update() => UpdateNavigatorState();

    protected override void OnDestroy()
    {
        if (navigatorInstance.Exists()) Destroy(navigatorInstance!.sceneObject);
    }

    public void CreateNatigator()
    {
        var ui = UI.instance;
        _team = GetComponent<ITeamManager>();
        if (navigator == null || ui == null || _team == null) return;
        var arrow = Instantiate(navigator, ui.transform);
        arrow.transform.SetSiblingIndex(0);
        arrow.transform.localScale = Vector3.One;
        arrow.render.color = _team.teamColor;
        arrow.sceneObject.SetActive(true);
        navigatorInstance = arrow;
        _team.teamInfo.SetNavigatorText(arrow.membersText);
        _team.teamInfo.members = _team.teamInfo.members;
    }

    public void UpdateNavigatorState()
    {
        var arrow = navigatorInstance;
        var view = Camera.main;
        if (arrow == null || view == null) return;
        var at = view.WorldToViewportPoint(transform.position);
        var offScreen = at.X >= 1f || at.X <= 0f || at.Y >= 1f || at.Y <= 0f;
        if (arrow.sceneObject.activeSelf != offScreen) arrow.sceneObject.SetActive(offScreen);
        var player = Player.instance;
        if (!player.Exists()) return;
        var d = transform.position - player!.transform.position;
        var n = new Vector3(-d.X, d.Y, d.Z);
        if (n.LengthSquared() < 1e-8f) return;
        var m = Vector3.Normalize(n) * magnitude;
        rawViewport = new Vector2(m.Z, m.X);
        var clamped = KeepClear(Vector2.Clamp(rawViewport, MinViewport, MaxViewport), arrow.rectTransform.screenRect, UI.instance);
        // the pivot follows the point, so that the badge stays whole on the screen's edge
        arrow.rectTransform.anchor = clamped;
        arrow.rectTransform.pivot = clamped;
        arrow.rectTransform.anchoredPosition = Vector2.Zero;
        arrow.PointTo(new Vector2(d.Z, -d.X));
    }

    /// <summary>
    /// Moves an arrow off the screen's corner pieces (the home button, the own count, the clock, the
    /// top three, the stick): below those in the upper half, above those in the lower half, so that
    /// none hides a count or a button.
    /// </summary>
    public static Vector2 KeepClear(Vector2 at, Rect arrowPixels, UI? ui)
    {
        if (ui == null || Screen.width <= 0 || Screen.height <= 0) return at;
        var size = new Vector2(arrowPixels.width / Screen.width, arrowPixels.height / Screen.height);
        if (size.X <= 0f || size.Y <= 0f || size.Y >= 1f) return at;
        foreach (var piece in ui.arrowKeepOut)
        {
            if (!piece.sceneObject.activeInHierarchy) continue;
            var r = piece.screenRect;
            var min = new Vector2(r.xMin / Screen.width, r.yMin / Screen.height);
            var max = new Vector2(r.xMax / Screen.width, r.yMax / Screen.height);
            // the pivot follows the point, so the arrow spans from at - at * size to at + (1 - at) * size
            var lo = at - at * size;
            var hi = at + (Vector2.One - at) * size;
            if (hi.X <= min.X || lo.X >= max.X || hi.Y <= min.Y || lo.Y >= max.Y) continue;
            at.Y = (min.Y + max.Y) * 0.5f > 0.5f ? (min.Y - size.Y) / (1f - size.Y) : max.Y / (1f - size.Y);
        }
        return at;
    }
}
