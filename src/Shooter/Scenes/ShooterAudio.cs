namespace Quarry.Shooter;

/// <summary>The sound part of "Zombie Waves": the one-shot sound player and the music.</summary>
public static class ShooterAudio
{
    private const float MusicVolume = 0.55f;

    public static void Build()
    {
        var sound = new SceneObject("Sound");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<Sound>();
        // the slow motion of the laser and the shock blast drags the pitch of both down with the time
        sound.AddComponent<SlowMotionPitch>();

        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.loop = true;
        source.volume = MusicVolume;
        var player = music.AddComponent<MusicPlayer>();
        player.clips = ShooterMusic.tracks;
        player.minDur = 40f;
        player.maxDur = 80f;
        music.AddComponent<SlowMotionPitch>();
    }
}
