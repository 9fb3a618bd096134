namespace Quarry.Engine;

public enum ShowResult { Failed, Skipped, Finished }

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>What an ad shows: one of the app's own games, its picture, its name and a line about it.</summary>
public sealed record HouseAd(string title, string line, Texture2D? picture, Color accent);
