namespace Tessel;

/// <summary>The named sound effects; an <see cref="AudioInfo"/> entry's key is a member name.</summary>
public enum AudioList
{
    Hit = 0,
    Death = 1,
    Btn = 2,
    Clock = 3,
    Victory = 4,
    Lose = 5,
    GameOver = 6,
}
