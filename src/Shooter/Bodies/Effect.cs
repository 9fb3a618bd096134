namespace Quarry.Shooter;

/// <summary>
/// One particle effect shared by all its users, made on first use; a new play moves and restarts
/// it wherever it was playing.
/// </summary>
public sealed class Effect
{
    public SceneObject? template;
    public ParticleSystem[] effects = [];
    public Transform? effectTransform;
    public bool inited;

    public void Init()
    {
        // an instance that went with its scene counts as none
        if (inited && effectTransform is { isDestroyed: false } || template == null) return;
        var instance = EngineObject.Instantiate(template);
        instance.SetActive(true);
        effectTransform = instance.transform;
        effects = instance.GetComponentsInChildren<ParticleSystem>(true);
        inited = true;
    }

    /// <summary>Takes the instance out of the scene; the next play makes a new one.</summary>
    public void Dispose()
    {
        // left in place, every owner going away would leave one more copy behind for good
        if (effectTransform is { isDestroyed: false }) EngineObject.Destroy(effectTransform.sceneObject);
        effectTransform = null;
        effects = [];
        inited = false;
    }

    public void Play(Vector3 pos)
    {
        Init();
        if (effectTransform == null) return;
        effectTransform.position = pos;
        for (var i = 0; i < effects.Length; i++) effects[i].Play();
    }

    public void Play(Vector3 pos, Vector3 forward)
    {
        Init();
        if (effectTransform != null && forward.LengthSquared() > 1e-8f) effectTransform.rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
        Play(pos);
    }
}
