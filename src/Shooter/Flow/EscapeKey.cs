namespace Quarry.Shooter;

/// <summary>
/// The Escape press of this frame, handed to the first screen that asks: a screen that Escape
/// opens never reads the same press and goes on to the next one.
/// </summary>
public static class EscapeKey
{
    private static int _takenFrame = -1;

    static EscapeKey() => GameLoop.resetting += static () => _takenFrame = -1;

    public static bool Take()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || _takenFrame == Time.frameCount) return false;
        _takenFrame = Time.frameCount;
        return true;
    }
}
