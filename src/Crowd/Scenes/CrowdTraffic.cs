namespace Throng;

/// <summary>
/// The traffic of "Crowd Rush": the first strangers and the batches after them, spread round two
/// centres west and east of the middle so that they land on the city's streets and not on its edge,
/// and the clock of two minutes.
/// </summary>
public static class CrowdTraffic
{
    public const int StartStrangers = 260;
    public const int MaxStrangers = 460;

    public static void Configure(TrafficManager traffic)
    {
        traffic.transform.position = new Vector3(0f, 0f, -27f);
        traffic.offset = new Vector3(0f, 0f, 54f);
        traffic.radius = 40f;
        traffic.startStranger = StartStrangers;
        traffic.spawnTime = 4f;
        traffic.spawnPerWaves = 6;
        traffic.maxStrangers = MaxStrangers;
        traffic.gameDuration = 120f;
    }
}
