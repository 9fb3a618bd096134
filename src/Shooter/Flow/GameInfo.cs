namespace Quarry.Shooter;

/// <summary>A frame-rate label in the corner, for developers; F3 shows and hides it.</summary>
public sealed class GameInfo : Component
{
    public const int TargetFrameRate = 60;

    public int fontSize = 30;
    public bool showFPS = true;
    public bool showGUI = true;

    // the label changes only when the rounded rate does, so steady frames make no new text
    private int _shownRate = -1;
    private string _label = "";

    protected override void Start() => Time.targetFrameRate = TargetFrameRate;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F3)) showGUI = !showGUI;
    }

    protected override void OnGui(Gui gui)
    {
        if (!showGUI) return;
        gui.Label(new Rect(0f, Quarry.Engine.Screen.height - 100f, 100f, 100f), Label(Time.deltaTime), fontSize);
    }

    /// <summary>"FPS: " and the rounded rate of a frame of that length.</summary>
    public string Label(float frameTime)
    {
        var rate = (int)MathF.Round(1f / frameTime);
        if (rate != _shownRate)
        {
            _shownRate = rate;
            _label = "FPS: " + rate;
        }
        return _label;
    }
}
