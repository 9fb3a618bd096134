/*
 * Play takes a clip's cached sound, or an alias when that sound is busy, and files it as a voice
 * under a new id that Stop, IsPlaying and Update look up. Update only changes the stored request;
 * Tick, run once a frame, pushes it to raylib and recycles voices that have ended. Sounds, aliases
 * and voice objects are reused until Dispose, which ends with the audio device closed.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Plays clips through raylib. Each clip becomes one sound; overlapping voices of a clip play
/// through aliases that share its samples. Volume, pitch and the listener-relative gain and pan are
/// refreshed every frame by <see cref="Tick"/>; looping voices restart when they reach the end.
/// </summary>
public sealed class RaylibAudioDevice : AudioDevice, IDisposable
{
    private sealed class ClipSounds
    {
        public Sound source;
        /// <summary>
        /// True while a voice holds the source itself; further voices of the clip then need an
        /// alias.
        /// </summary>
        public bool sourceBusy;
        public readonly Stack<Sound> freeAliases = new();
        /// <summary>
        /// Holds busy and free aliases alike, so Dispose can unload those still in use.
        /// </summary>
        public readonly List<Sound> allAliases = new();
    }

    private sealed class Voice
    {
        /// <summary>
        /// Set by Play before the voice is filed, as are the other fields, because voice objects
        /// are reused.
        /// </summary>
        public ClipSounds owner = null!;
        public Sound sound;
        public bool isSource;
        public PlayRequest request;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Stack<Voice> _spareVoices = new();
    /// <summary>
    /// Ids collected during Tick's loop and released after it; empty between calls.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _next;

    private RaylibAudioDevice() { }

    /// <summary>Opens the sound card, or returns null after one log line when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Info("No sound device: the app runs silently");
        return null;
    }

    /// <summary>
    /// Returns the voice's id, counted up from 1, or 0 when the clip's sound is not valid.
    /// </summary>
    public override int Play(in PlayRequest request)
    {
        var clip = Sounds(request.clip);
        if (!IsSoundValid(clip.source)) return 0;
        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.owner = clip;
        voice.request = request;
        if (!clip.sourceBusy)
        {
            clip.sourceBusy = true;
            voice.isSource = true;
            voice.sound = clip.source;
        }
        else
        {
            voice.isSource = false;
            // An alias has its own playback state but reads the source's samples, so one is loaded
            // only when the clip has none idle. The count therefore follows the most voices of
            // that clip held at once.
            if (clip.freeAliases.Count > 0) voice.sound = clip.freeAliases.Pop();
            else
            {
                voice.sound = LoadSoundAlias(clip.source);
                clip.allAliases.Add(voice.sound);
            }
        }
        _voices[++_next] = voice;
        // Applied before the sound starts, since a reused sound still carries the volume, pitch
        // and pan of its previous voice.
        Apply(voice, SpatialAudio.Listener());
        PlaySound(voice.sound);
        return _next;
    }

    /// <summary>
    /// An id that has already been released, or the 0 of a failed Play, is ignored.
    /// </summary>
    public override void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        StopSound(v.sound);
        Release(voice, v);
    }

    /// <summary>
    /// A looping voice counts as playing even in the gap between its end and the restart in Tick.
    /// </summary>
    public override bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.request.loop || IsSoundPlaying(v.sound));

    /// <summary>
    /// Clip, loop and distance range stay as Play received them. The new values are heard from the
    /// next Tick.
    /// </summary>
    public override void Update(int voice, float volume, float pitch, float spatialBlend, Vector3 position)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.request = v.request with { volume = volume, pitch = pitch, spatialBlend = spatialBlend, position = position };
    }

    /// <summary>Once a frame: refreshes gain and pan from the listener, restarts loops, frees finished voices.</summary>
    public void Tick()
    {
        var listener = SpatialAudio.Listener();
        foreach (var (id, voice) in _voices)
        {
            if (!IsSoundPlaying(voice.sound))
            {
                if (voice.request.loop) PlaySound(voice.sound);
                else
                {
                    // Release removes from the dictionary being enumerated, so it has to wait
                    // until the loop is over.
                    _finished.Add(id);
                    continue;
                }
            }
            Apply(voice, listener);
        }
        foreach (var id in _finished) Release(id, _voices[id]);
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var clip in _clips.Values)
        {
            // Aliases go before their source because they point into its sample data, and the
            // device closes only after both.
            foreach (var alias in clip.allAliases) UnloadSoundAlias(alias);
            UnloadSound(clip.source);
        }
        _clips.Clear();
        _voices.Clear();
        CloseAudioDevice();
    }

    private static void Apply(Voice voice, (Vector3 Position, Quaternion Rotation) listener)
    {
        var r = voice.request;
        var (gain, pan) = SpatialAudio.Evaluate(listener.Position, listener.Rotation, r.position, r.spatialBlend, r.minDistance, r.maxDistance);
        // The product can exceed 1, so it is clamped: volume 0.8 at gain 0.5 and listener volume 1
        // gives 0.4.
        SetSoundVolume(voice.sound, Math.Clamp(r.volume * gain * AudioListener.volume, 0f, 1f));
        // The floor keeps a zero or negative pitch from reaching raylib.
        SetSoundPitch(voice.sound, MathF.Max(0.01f, r.pitch));
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right)
        SetSoundPan(voice.sound, 0.5f - pan * 0.5f);
    }

    private void Release(int id, Voice voice)
    {
        _voices.Remove(id);
        // The sound returns to where Play looks for it: the source is marked idle, an alias goes
        // back on the clip's stack.
        if (voice.isSource) voice.owner.sourceBusy = false;
        else voice.owner.freeAliases.Push(voice.sound);
        _spareVoices.Push(voice);
    }

    private unsafe ClipSounds Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        var samples = new short[clip.samples.Length];
        // Clamped first so that samples beyond full scale do not overflow the cast: 1 becomes
        // 32767, -1 becomes -32767, and 1.5 also becomes 32767.
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.sampleCount, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = data };
            // Raylib copies the samples into its own buffer, so the array needs pinning only for
            // this call.
            sounds = new ClipSounds { source = LoadSoundFromWave(wave) };
        }
        _clips.Add(clip, sounds);
        return sounds;
    }
}
