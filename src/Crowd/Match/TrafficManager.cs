namespace Throng;

/// <summary>
/// Keeps the template every stranger of the match is made from; a take-over copies it to bring the
/// beaten leader back as a follower. The city's traffic (batches of new strangers) and the match
/// clock belong here too.
/// </summary>
public sealed class TrafficManager : Tessel.Singleton<TrafficManager>
{
    public Stranger stranger = null!;
}
