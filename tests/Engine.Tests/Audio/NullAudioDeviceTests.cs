/*
 * Checks the audio device that makes no sound but still keeps time and a record of requests.
 * Sources, or the tests directly, start voices on it, and the frames stepped by the headless loop
 * decide when a clip has run out. Its played list holds the requests as they arrived, so volumes
 * and positions can be compared without hearing anything.
 */
using System.Numerics;
using Quarry.Engine;

namespace Quarry.Engine.Tests.Audio;

public sealed class NullAudioDeviceTests : IDisposable
{
    private readonly HeadlessLoop _loop = new(0.1f);
    private readonly AudioClip _clip = SoundSynth.Tone("Beep", Waveform.Sine, 440f, 0.3f, 1f, Envelope.Pluck);

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// IsType wants exactly this type, so a test fails at once if the loop runs on some other
    /// device.
    /// </summary>
    private static NullAudioDevice device => Assert.IsType<NullAudioDevice>(AudioDevice.current);

    [Fact]
    public void Without_a_sound_card_sources_play_in_silence_for_the_length_of_their_clip()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = _clip;
        source.Play();
        // Two frames of 0.1 s are 0.2 s of a 0.3 s clip. Two more make 0.4 s, past its end.
        _loop.Step(2);
        Assert.True(source.isPlaying);
        _loop.Step(2);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        _loop.Step(10);
        Assert.True(source.isPlaying);
        source.sceneObject.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_carry_the_source_settings()
    {
        var speaker = new SceneObject("Speaker");
        speaker.transform.position = new Vector3(3f, 0f, 0f);
        var source = speaker.AddComponent<AudioSource>();
        (source.volume, source.pitch, source.spatialBlend, source.minDistance, source.maxDistance) = (0.8f, 1.5f, 1f, 2f, 30f);

        source.PlayOneShot(_clip, 0.5f);
        source.PlayOneShot(_clip);
        // A muted source sends no request, which is why three calls leave two entries.
        source.mute = true;
        source.PlayOneShot(_clip);

        Assert.Equal(2, device.played.Count);
        // The volume is that of the source times that of the call: 0.8 * 0.5 = 0.4.
        Assert.Equal(new PlayRequest(_clip, 0.4f, 1.5f, false, 1f, new Vector3(3f, 0f, 0f), 2f, 30f), device.played[0]);
        Assert.Equal(0.8f, device.played[1].volume);
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_requests_and_loops_play_on()
    {
        var clips = Enumerable.Range(0, NullAudioDevice.HistoryLimit + 10)
            .Select(i => new AudioClip($"Click {i}", new float[10], 1, 1000)).ToArray();
        var first = device.Play(new PlayRequest(clips[0], 1f, 1f, false, 0f, Vector3.Zero));
        var looping = device.Play(new PlayRequest(clips[1], 1f, 1f, true, 0f, Vector3.Zero));
        // Ten samples at 1000 a second last 0.01 s, so one frame of 0.1 s ends the first voice but
        // not the looping one.
        _loop.Step();

        foreach (var clip in clips.Skip(2)) device.Play(new PlayRequest(clip, 1f, 1f, false, 0f, Vector3.Zero));

        // Ten more clips than the limit are played, so the first ten requests drop out. The
        // looping one is among them, yet its voice goes on.
        Assert.Equal(clips.TakeLast(NullAudioDevice.HistoryLimit), device.played.Select(p => p.clip));
        Assert.False(device.IsPlaying(first));
        Assert.True(device.IsPlaying(looping));
    }
}
