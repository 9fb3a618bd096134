namespace Tessel;

/// <summary>The kept component that starts <see cref="Audio"/> once per process.</summary>
public sealed class AudioInitiator : ManagerSingleton<AudioInitiator>
{
    protected override void Awake()
    {
        base.Awake();
        Audio.Init();
    }
}
