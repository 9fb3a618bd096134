namespace Quarry;

/// <summary>The ad settings of the remote settings file.</summary>
[Serializable]
public sealed class AdsData
{
    public bool isStartGameAds;
    public bool isAds;
    public int game1 = 1;
    public int game2 = 2;
    public int game3 = 3;
    public int game4 = 4;
    public int adsFrequency;
    public float velocity;
    public float velocity1;
    public float blinkDelay;
}
