namespace Quarry.Engine.Testing;

/// <summary>The placements of the ads the ad service starts, for tests of when a game shows one.</summary>
public static class AdStarts
{
    /// <summary>A list the placement of every ad started from now on is added to, in order.</summary>
    public static List<string> Record()
    {
        var started = new List<string>();
        AdService.AddListener(new Recorder(started));
        return started;
    }

    private sealed class Recorder(List<string> started) : IAdListener
    {
        public void OnAdsReady(string placementId) { }
        public void OnAdsDidStart(string placementId) => started.Add(placementId);
        public void OnAdsDidError(string message) { }
        public void OnAdsDidFinish(string placementId, ShowResult showResult) { }
    }
}
