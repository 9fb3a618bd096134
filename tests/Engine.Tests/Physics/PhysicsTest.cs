namespace Quarry.Engine.Tests.Physics;

/// <summary>A fresh engine stepping 50 frames a second, one fixed step each.</summary>
public abstract class PhysicsTest : IDisposable
{
    protected readonly HeadlessLoop _loop = new(frameTime: 0.02f);

    public void Dispose() => _loop.Dispose();
}
