/*
 * Feeds JSON text to AdsDataReader and checks which settings survive. Refused members stay null
 * and log a warning each, while text that is refused as a whole returns null with a single
 * warning. The log sink is created per test, so the counts cover one read only.
 */
namespace Quarry.Hub.Tests.Promo;

public sealed class AdsDataReaderTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData("""{"isStartGameAds":true,"adsFrequency":45,"game1":4,"game2":0,"game3":2,"game4":1}""", true, 45, "4 0 2 1", 0)]
    // missing members stay unset, so the app keeps what it has
    [InlineData("""{"game2":3}""", null, null, "- 3 - -", 0)]
    // too short or too long an interval, scenes outside the list of 5, wrong kinds, unknown members
    [InlineData("""{"adsFrequency":2,"game1":5,"game2":-1,"game3":"2","isStartGameAds":1,"x":1}""", null, null, "- - - -", 6)]
    [InlineData("""{"adsFrequency":86400,"game4":2.5,"velocity":"fast","blinkDelay":0.5}""", null, null, "- - - -", 3)]
    public void Settings_take_only_known_members_of_the_right_kind_and_a_sane_value(string json, bool? startAds, int? interval, string games, int warnings)
    {
        // With a buildCount of 5, scene indexes 0 to 4 pass and 5 is refused. In the fourth row
        // blinkDelay is accepted, which leaves three warnings for adsFrequency, game4 and
        // velocity.
        var data = AdsDataReader.Read(json, buildCount: 5)!;
        Assert.Equal(startAds, data.isStartGameAds);
        Assert.Equal(interval, data.adsFrequency);
        Assert.Equal(games, string.Join(' ', data.games.Select(g => g?.ToString() ?? "-")));
        Assert.Equal(warnings, _log.Messages(LogLevel.Warning).Count());
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"game1\":")]
    [InlineData("<!DOCTYPE html>")]
    [InlineData("""{"a":{"b":{"c":{"d":{"e":1}}}}}""")]
    public void Text_that_is_no_json_object_gives_nothing(string text)
    {
        Assert.Null(AdsDataReader.Read(text, buildCount: 5));
        Assert.Single(_log.Messages(LogLevel.Warning));
    }
}
