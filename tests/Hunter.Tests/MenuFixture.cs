using Hunter;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.Hunter.Tests;

/// <summary>The hunter's menu with the hub and the first levels beside it, played by pointer, keys or gamepad.</summary>
public abstract class MenuFixture : IDisposable
{
    protected readonly HeadlessLoop _loop = new();

    protected MenuFixture() => Tessel.Records.RegisterDefaults();

    public void Dispose() => _loop.Dispose();

    /// <summary>Opens the menu, after <paramref name="stored"/> has written the progress of an earlier run.</summary>
    protected ShopManager OpenMenu(Action? stored = null)
    {
        GameManager.gameFirstTime();
        stored?.Invoke();
        SceneManager.SetBuildList([SceneDefinition.Create(MHome.HubSceneName, static () => { }), new MenuScene(), .. LevelScene.HandMade()]);
        _loop.Load(new MenuScene());
        _loop.Step(2);
        return EngineObject.FindObjectsOfType<ShopManager>().Single();
    }

    protected static CharactersUi Character(ShopManager shop, int n) => shop.charactersUi[n].GetComponent<CharactersUi>()!;

    protected static bool[] Unlocked(ShopManager shop) => shop.charactersUi.Select(o => o.GetComponent<CharactersUi>()!.isActive).ToArray();

    protected void Click(Component control)
    {
        _loop.Step();
        _loop.Tap(control.GetComponent<RectTransform>()!.screenRect.center);
        _loop.Step();
    }
}
