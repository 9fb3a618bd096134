namespace Throng;

/// <summary>The numbers and layers the crowd rules share.</summary>
public static class CrowdRules
{
    /// <summary>Real seconds between two contact checks of one body.</summary>
    public const float checkInterval = 0.15f;

    /// <summary>How near another body must come to count as a contact.</summary>
    public const float physicRadius = 1f;

    /// <summary>How much a leader's local scale grows on each axis per follower.</summary>
    public const float scalePerJoiner = 0.005f;

    public const int StrangerLayer = 9, LeaderLayer = 10, BuildingLayer = 11;

    /// <summary>Strangers look for strangers and leaders; leaders only for leaders; the see-through ray only for buildings.</summary>
    public const int StrangerContactMask = 1536, LeaderContactMask = 1024, BuildingMask = 2048;

    /// <summary>What the player's leader slides along: the buildings and the props (fountains) on layer 12.</summary>
    public const int ObstacleMask = BuildingMask | 1 << 12;

    /// <summary>The word in the name of the player's leader object.</summary>
    public const string PlayerMark = "PLAYER";

    /// <summary>The way the labels face: the fixed match camera's orientation.</summary>
    public static readonly Vector3 CameraEuler = new(55f, -90f, 0f);
}
