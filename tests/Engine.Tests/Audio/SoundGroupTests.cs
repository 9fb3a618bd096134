/*
 * Checks that the volume settings for music and effects scale the sources of their group, both at
 * the start and while a voice is playing. A recording device takes the place of the loop's own and
 * notes the volume last given to each voice.
 */
namespace Quarry.Engine.Tests.Audio;

public sealed class SoundGroupTests : IDisposable
{
    private readonly HeadlessLoop _loop = new();
    private readonly AudioClip _clip = SoundSynth.Tone("Beep", Waveform.Sine, 440f, 0.3f, 1f, Envelope.Pluck);
    private readonly Recorder _device = new();

    /// <summary>
    /// Field initializers run before this body, so the loop already exists when its device is
    /// replaced.
    /// </summary>
    public SoundGroupTests() => AudioDevice.current = _device;

    public void Dispose() => _loop.Dispose();

    /// <summary>Keeps the latest volume of every voice.</summary>
    private sealed class Recorder : AudioDevice
    {
        public readonly Dictionary<int, float> volumes = new();

        public override int Play(in PlayRequest request)
        {
            // Voices are numbered from 1 in the order they start. Entries are not removed, so the
            // count after adding is the new voice's number.
            volumes[volumes.Count + 1] = request.volume;
            return volumes.Count;
        }

        public override void Stop(int voice) { }
        public override bool IsPlaying(int voice) => true;
        public override void Update(int voice, float volume, float pitch, float spatialBlend, Vector3 position) => volumes[voice] = volume;
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volume_setting_even_while_they_play()
    {
        AudioListener.musicVolume = 0.5f;
        AudioListener.effectsVolume = 0.25f;
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        (music.clip, music.loop, music.volume, music.group) = (_clip, true, 0.8f, SoundGroup.Music);
        music.Play();
        var effects = new SceneObject("Effects").AddComponent<AudioSource>();
        effects.PlayOneShot(_clip);
        AudioSource.PlayClipAtPoint(_clip, Vector3.Zero, 0.5f);
        // Music gives 0.8 * 0.5 = 0.4, the full one-shot 1 * 0.25 and the clip at a point 0.5 *
        // 0.25 = 0.125.
        Assert.Equal([0.4f, 0.25f, 0.125f], _device.volumes.Values);

        AudioListener.musicVolume = 0f;
        // A changed setting reaches a playing voice through the device's Update, which the frame
        // step brings about.
        _loop.Step();
        Assert.Equal(0f, _device.volumes[1]);
    }
}
