namespace Throng;

/// <summary>Whether the player's leader stands or walks.</summary>
public enum State
{
    Idle = 0,
    Moving = 1,
}
