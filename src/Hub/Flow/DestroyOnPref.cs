using Quarry.Engine;

namespace Quarry;

/// <summary>Removes its object when a stored preference has a given value.</summary>
public sealed class DestroyOnPref : Component
{
    public string key = "";
    public int defaultValue;
    public int valueToDestroyOn;

    protected override void Awake() => Check();

    public void Check()
    {
        if (Prefs.GetInt(key, defaultValue) == valueToDestroyOn) Destroy(sceneObject);
    }
}
