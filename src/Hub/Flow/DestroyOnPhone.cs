using Quarry.Engine;

namespace Quarry;

/// <summary>Removes its object on a phone, where what it shows (desktop hints, a quit button) has no place.</summary>
public sealed class DestroyOnPhone : Component
{
    protected override void Awake()
    {
        if (Application.isMobilePlatform) Destroy(sceneObject);
    }
}
