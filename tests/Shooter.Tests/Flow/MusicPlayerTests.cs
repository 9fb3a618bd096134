/*
 * Steps a music player in quarter-second frames and counts the tracks it starts, as recorded by
 * the null audio device.
 */
namespace Quarry.Shooter.Tests.Flow;

public sealed class MusicPlayerTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(frameTime: 0.25f);

    public void Dispose() => _loop.Dispose();

    private static (MusicPlayer music, Func<int> tracksStarted) Make(float minDur, float maxDur)
    {
        var obj = new SceneObject("music");
        var source = obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<MusicPlayer>();
        // Both clips last 30 seconds, longer than the bounds used here, so a change within the
        // bounds does not come from a clip running out.
        music.clips = [new AudioClip("a", new float[44100 * 30], 1, 44100), new AudioClip("b", new float[44100 * 30], 1, 44100)];
        music.minDur = minDur;
        music.maxDur = maxDur;
        var device = (NullAudioDevice)AudioDevice.current;
        return (music, () => device.played.Count);
    }

    [Fact]
    public void With_equal_bounds_the_track_changes_every_that_many_seconds_of_game_time()
    {
        // Eight frames of 0.25 s make exactly 2 s, which is not yet past the duration. The changes
        // therefore fall on frame 9 and frame 18.
        var (_, started) = Make(2f, 2f);
        _loop.Step();
        Assert.Equal(1, started());

        // the change comes on the first frame past the duration, then again that long after it
        _loop.Step(7);
        Assert.Equal(1, started());
        _loop.Step();
        Assert.Equal(2, started());
        _loop.Step(8);
        Assert.Equal(2, started());
        _loop.Step();
        Assert.Equal(3, started());
    }

    [Fact]
    public void A_track_plays_for_a_time_within_the_bounds_and_never_changes_while_time_stands_still()
    {
        var (music, started) = Make(3f, 5f);
        _loop.Step();
        Assert.InRange(music.duration, 3f, 5f);
        Assert.Contains(music.GetComponent<AudioSource>()!.clip, music.clips);

        Time.timeScale = 0f;
        // A hundred frames are 25 seconds of real time, five times the upper bound, yet no second
        // track starts.
        _loop.Step(100);
        Assert.Equal(1, started());
    }
}
