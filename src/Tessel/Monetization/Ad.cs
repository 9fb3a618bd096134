namespace Tessel;

/// <summary>An ad provider; it registers its handlers with <see cref="Monetization"/> in Init.</summary>
public interface Ad
{
    void Init();
}
