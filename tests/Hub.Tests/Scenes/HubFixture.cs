using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hub.Tests.Scenes;

/// <summary>The hub with one game in the build list, played by the keyboard or by a gamepad.</summary>
public abstract class HubFixture : IDisposable
{
    protected readonly HeadlessLoop _loop = new();

    protected HubFixture()
    {
        Tessel.Records.RegisterDefaults();
        LoadHub();
    }

    public void Dispose() => _loop.Dispose();

    protected void LoadHub()
    {
        SceneManager.SetBuildList([new HomeScene(), SceneDefinition.Create("Start Screen", () => { })]);
        _loop.Load(new HomeScene());
        _loop.Step();
    }

    /// <summary>The focused control as "parent/name", such as "Hunter/Play".</summary>
    protected static string? Focused => EventSystem.selected is { } s ? $"{s.transform.parent?.name}/{s.name}" : null;

    protected static T Control<T>(string path) where T : Component => SceneObject.Find(path.Split('/')[0])!.transform.Find(path[(path.IndexOf('/') + 1)..])!.sceneObject.GetComponent<T>()!;

    protected void Move(bool pad, MoveDirection direction) => _loop.PressMove(pad, direction);

    protected void Submit(bool pad) => _loop.PressSubmit(pad);

    protected void Back(bool pad) => _loop.PressBack(pad);
}
