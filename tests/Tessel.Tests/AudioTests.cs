/*
 * Checks the audio system through the list of plays the silent device keeps. Register puts an
 * Audio record with the test's clips into Resources, and an AudioInitiator in the scene sets up
 * the sound and music outputs. Static calls on Audio then play or switch sounds, while the on and
 * off state lives in AudioData.
 */
using Quarry.Engine;

namespace Tessel.Tests;

public class AudioTests : EngineFixture
{
    private static NullAudioDevice Device => (NullAudioDevice)AudioDevice.current;

    /// <summary>
    /// Registers the store's settings before each test.
    /// </summary>
    public AudioTests() => UseDevice();

    private static AudioClip Clip(string name) => SoundSynth.Tone(name, Waveform.Sine, 440f, 0.1f, 1f, Envelope.Pluck);

    private static Audio Register(List<AudioInfo> effects, AudioSetting? music = null)
    {
        // Without a music setting the default one is used, so tests about effects need not name a
        // theme.
        var record = new Audio { audioList = effects, musicSetting = music ?? new AudioSetting() };
        Resources.Register("", record);
        return record;
    }

    [Fact]
    public void Play_uses_the_first_entry_of_the_key_and_nothing_when_there_is_none()
    {
        var hit = Clip("hit");
        Register([new("Hit", hit), new("Hit", Clip("second hit")), new("Death", Clip("death"))]);
        new SceneObject("audio").AddComponent<AudioInitiator>();

        // The record has no Btn entry, so this plays nothing and raises no error; of the two Hit
        // entries the first is used both times.
        Audio.Play(AudioList.Btn);
        Assert.Empty(Device.played);
        Audio.Play(AudioList.Hit);
        Audio.Play(AudioList.Hit);

        Assert.Equal([hit, hit], Device.played.Select(p => p.clip));
    }

    [Fact]
    public void The_sound_group_scales_effects_and_the_sound_switch_silences_them()
    {
        var record = Register([new("Btn", Clip("btn"))]);
        record.soundSetting.output = new AudioGroup("Sound", 0.5f);
        new SceneObject("audio").AddComponent<AudioInitiator>();

        Audio.Play(AudioList.Btn);
        Audio.ChangeSound();
        Audio.Play(AudioList.Btn);

        // One play in the list shows that the second call was silenced, and its volume is the
        // group's 0.5.
        Assert.Equal(0.5f, Assert.Single(Device.played).volume);
        Assert.False(AudioData.instance.enableSound);
    }

    [Fact]
    public void ToggleMusic_twice_announces_off_then_on_and_mutes_the_music_meanwhile()
    {
        new SceneObject("audio").AddComponent<AudioInitiator>();
        Register([]);
        // Called by hand because the record is registered only after the component was added.
        Audio.Init();
        var heard = new List<bool>();
        Audio.onMusicStateChanged += heard.Add;

        Audio.ToggleMusic();
        Assert.True(Audio.backgroundMusic!.mute);
        Audio.ToggleMusic();

        // Listeners get the new state, so turning the music off reports false first.
        Assert.Equal([false, true], heard);
        Assert.True(AudioData.instance.enableMusic);
        Assert.False(Audio.backgroundMusic.mute);
    }

    [Fact]
    public void The_outputs_are_made_once_from_their_settings_and_outlive_scenes()
    {
        var theme = Clip("theme");
        Register([], new AudioSetting { audioClip = theme, loop = true, volume = 0.5f, output = new AudioGroup("Music", 0.5f) });
        var first = new SceneObject("audio").AddComponent<AudioInitiator>();
        // The second scene brings an initiator of its own, yet only the first may remain, with its
        // two sources, one for effects and one for music.
        loop.Load(SceneDefinition.Create("next", () => new SceneObject("audio").AddComponent<AudioInitiator>()));
        loop.Step();

        Assert.Same(first, AudioInitiator.instance);
        Assert.Single(EngineObject.FindObjectsOfType<AudioInitiator>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<AudioSource>().Length);
        Assert.Equal(Audio.SoundEffectName, Audio.soundEffect!.name);
        var music = Assert.Single(Device.played);
        // The setting's volume times the group's: 0.5 * 0.5 = 0.25. The single play also shows
        // that the theme did not start again with the new scene.
        Assert.Equal((theme, 0.25f, true), (music.clip, music.volume, music.loop));
        Assert.True(Audio.backgroundMusic!.isPlaying);
    }

    [Fact]
    public void The_switches_are_kept_in_their_own_encrypted_record()
    {
        Audio.ChangeMusic(false);
        Serializable<AudioData>.Save();
        var path = Path.Combine(AppPaths.PersistentData, "(Tessel.AudioData).ea");

        // Decodes the bytes on disk instead of reading the instance in memory, so it proves what
        // was saved. The sound switch was not touched and stays true.
        var stored = File.Decode<AudioData>(System.IO.File.ReadAllBytes(path));
        Assert.Equal("{\"enableMusic\":false,\"enableSound\":true}", JsonRecord.ToJson(stored));
    }

    [Fact]
    public void The_test_component_shows_the_music_switch_and_toggles_it_on_A()
    {
        Register([]);
        new SceneObject("audio").AddComponent<AudioInitiator>();
        var on = Sprite.Create(new Texture2D(1, 1));
        var off = Sprite.Create(new Texture2D(1, 1));
        var test = new SceneObject("test").AddComponent<ExtTest>();
        test.enable = on;
        test.disable = off;
        loop.Step();
        Assert.Same(on, test.musicImg);

        // The picture must follow the switch, so both are checked after the key.
        loop.PressKey(KeyCode.A);

        Assert.Same(off, test.musicImg);
        Assert.False(AudioData.instance.enableMusic);
    }

    [Fact]
    public void The_built_in_records_give_every_effect_a_sound()
    {
        Records.RegisterDefaults();
        new SceneObject("audio").AddComponent<AudioInitiator>();

        foreach (var effect in Enum.GetValues<AudioList>()) Audio.Play(effect);

        // Equal counts rule out two faults at once: an effect without a clip would play nothing,
        // and two effects sharing a clip would count as one.
        Assert.Equal(Enum.GetValues<AudioList>().Length, Device.played.Select(p => p.clip).Distinct().Count());
        Assert.All(Device.played, p => Assert.True(p.clip.length > 0.02f));
        Assert.NotNull(Tessel.Device.instance);
        Assert.NotNull(Pool.instance);
    }
}
