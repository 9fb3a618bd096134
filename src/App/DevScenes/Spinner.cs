using System.Numerics;
using Quarry.Engine;

namespace Quarry.App.DevScenes;

/// <summary>Turns its object about y and x.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 40f;

    protected override void Update() => transform.Rotate(new Vector3(0.5f, 1f, 0f) * (degreesPerSecond * Time.deltaTime));
}
