using Quarry.Engine;

namespace Tessel;

/// <summary>The library's asset records with their built-in values, for the app to register at start-up.</summary>
public static class Records
{
    /// <summary>
    /// Registers "Device", "Audio" (the built-in effects on a sound and a music group), an empty
    /// "Pool" and "Monetization" at the top level. Registering again replaces them, so a game may register its own after.
    /// </summary>
    public static void RegisterDefaults()
    {
        Resources.Register("", new Device());
        Resources.Register("", CreateAudio());
        Resources.Register("", new Pool());
        Resources.Register("", new Monetization());
    }

    public static Audio CreateAudio() => new()
    {
        audioList = new List<AudioInfo>(DefaultSounds.List),
        soundSetting = new AudioSetting { output = new AudioGroup("Sound"), playOnAwake = false },
        musicSetting = new AudioSetting { output = new AudioGroup("Music"), loop = true },
    };
}
