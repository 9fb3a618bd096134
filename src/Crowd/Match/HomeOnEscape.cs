using Quarry;

namespace Throng;

/// <summary>Escape leaves the match for the hub, as the home button does.</summary>
public sealed class HomeOnEscape : Component
{
    public MHome? home;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && home != null && home.isActiveAndEnabled) home.LoadScene();
    }
}
