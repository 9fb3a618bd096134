using System.Collections;
using Quarry.Engine;

namespace Tessel;

/// <summary>
/// The base of an ad provider: one per process, kept across scenes. At the end of its first frame
/// it runs its own Init, where it registers with <see cref="Monetization"/>, then starts the facade.
/// </summary>
public abstract class AdsInitiator<T> : ManagerSingleton<T>, Ad where T : AdsInitiator<T>
{
    public virtual void Init() { }

    protected override void Start() => StartRoutine(InitAtEndOfFrame());

    private IEnumerator InitAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.instance;
        Init();
        ScriptableSingleton<Monetization>.Init();
    }
}
