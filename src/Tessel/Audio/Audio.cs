using Quarry.Engine;

namespace Tessel;

/// <summary>
/// The app's two sound outputs, "SOUND EFFECT" and "BACKGROUND MUSIC", made once per process from
/// the asset record "Audio", and the named effects of <see cref="AudioList"/>. The player's switches
/// live in <see cref="AudioData"/> and are announced by <see cref="onSoundStateChanged"/> and
/// <see cref="onMusicStateChanged"/>.
/// </summary>
public sealed class Audio : ScriptableSingleton<Audio>
{
    public const string SoundEffectName = "SOUND EFFECT";
    public const string BackgroundMusicName = "BACKGROUND MUSIC";

    static Audio() => GameLoop.resetting += static () =>
    {
        soundEffect = null;
        backgroundMusic = null;
        onSoundStateChanged = null;
        onMusicStateChanged = null;
    };

    public List<AudioInfo> audioList = new();
    public AudioSetting soundSetting = new();
    public AudioSetting musicSetting = new();

    public Audio() => name = "Audio";

    public static AudioSource? soundEffect { get; set; }
    public static AudioSource? backgroundMusic { get; set; }

    /// <summary>Receives the new state of the sound switch.</summary>
    public static event Action<bool>? onSoundStateChanged;

    /// <summary>Receives the new state of the music switch.</summary>
    public static event Action<bool>? onMusicStateChanged;

    /// <summary>Plays the first effect listed under the key's name once, over whatever else plays; nothing if none is listed.</summary>
    public static void Play(AudioList key)
    {
        var record = instance;
        var output = soundEffect;
        if (record == null || !output.Exists()) return;
        var name = EnumName<AudioList>.Of(key);
        foreach (var entry in record.audioList)
        {
            if (entry.key != name) continue;
            if (entry.clip != null) output!.PlayOneShot(entry.clip);
            return;
        }
    }

    /// <summary>Copies the setting onto the output; its group's volume scales the setting's.</summary>
    public static void LoadSetting(AudioSource source, AudioSetting setting)
    {
        source.clip = setting.audioClip;
        source.mute = setting.mute;
        source.playOnAwake = setting.playOnAwake;
        source.loop = setting.loop;
        source.volume = setting.volume * (setting.output?.volume ?? 1f);
        source.pitch = setting.pitch;
        source.spatialBlend = setting.spatialBlend;
    }

    public static void LoadSoundState()
    {
        var enabled = AudioData.instance.enableSound;
        if (soundEffect.Exists()) soundEffect!.mute = !enabled;
        onSoundStateChanged?.Invoke(enabled);
    }

    public static void LoadMusicState()
    {
        var enabled = AudioData.instance.enableMusic;
        if (backgroundMusic.Exists()) backgroundMusic!.mute = !enabled;
        onMusicStateChanged?.Invoke(enabled);
    }

    public static void ChangeSound(bool enabled)
    {
        AudioData.instance.enableSound = enabled;
        LoadSoundState();
    }

    public static void ChangeSound() => ChangeSound(!AudioData.instance.enableSound);

    public static void ChangeMusic(bool enabled)
    {
        AudioData.instance.enableMusic = enabled;
        LoadMusicState();
    }

    public static void ToggleMusic() => ChangeMusic(!AudioData.instance.enableMusic);

    /// <summary>Makes both outputs from their settings and keeps them across scene loads.</summary>
    protected internal override void OnInitialized()
    {
        base.OnInitialized();
        soundEffect = MakeOutput(SoundEffectName, soundSetting);
        backgroundMusic = MakeOutput(BackgroundMusicName, musicSetting);
    }

    private static AudioSource MakeOutput(string name, AudioSetting setting)
    {
        var holder = new SceneObject(name);
        holder.KeepAcrossScenes();
        // made inactive so that the copied settings, play-on-creation among them, are in place when it wakes
        holder.SetActive(false);
        LoadSetting(holder.AddComponent<AudioSource>(), setting);
        holder.SetActive(true);
        return holder.GetComponent<AudioSource>()!;
    }
}
