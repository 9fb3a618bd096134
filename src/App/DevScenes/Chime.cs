/*
 * Awake makes the audio source and synthesises the clip once, then Start schedules Ring by its
 * method name, first after 0.1 seconds, so every ring replays the same clip.
 */
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>Rings a soft 660 Hz tone every second and a half.</summary>
public sealed class Chime : Component
{
    public const float Frequency = 660f;

    private AudioSource _source = null!;
    private AudioClip _tone = null!;

    protected override void Awake()
    {
        _source = sceneObject.AddComponent<AudioSource>();
        _tone = SoundSynth.Tone("Chime", Waveform.Sine, Frequency, 0.6f, 0.5f, Envelope.Soft);
    }

    protected override void Start() => InvokeRepeating(nameof(Ring), 0.1f, 1.5f);

    private void Ring() => _source.PlayOneShot(_tone);
}
