using System.Text.Json;
using Quarry.Engine;

namespace Quarry;

/// <summary>
/// Reads the remote ad settings strictly: a JSON object whose known members have the right kind
/// and a sane value. Anything else is left out with a warning; what the text does not give stays
/// unset, so it cannot overwrite what the app already has.
/// </summary>
public static class AdsDataReader
{
    public const int MinAdInterval = 5;
    public const int MaxAdInterval = 3600;

    /// <summary>The members found valid, or null when the text is no JSON object.</summary>
    public sealed class Result
    {
        public bool? isStartGameAds;
        public bool? isAds;
        public int? adsFrequency;

        /// <summary>Build indices of the four hub buttons, null where not given or refused.</summary>
        public readonly int?[] games = new int?[4];
    }

    public static Result? Read(string text, int buildCount)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            Log.Warning($"Ad settings are not JSON: {e.Message}");
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Ad settings are not a JSON object");
                return null;
            }
            var result = new Result();
            foreach (var member in document.RootElement.EnumerateObject()) Take(result, member, buildCount);
            return result;
        }
    }

    private static void Take(Result result, JsonProperty member, int buildCount)
    {
        var value = member.Value;
        switch (member.Name)
        {
            case nameof(AdsData.isStartGameAds):
                result.isStartGameAds = Bool(member);
                break;
            case nameof(AdsData.isAds):
                result.isAds = Bool(member);
                break;
            case nameof(AdsData.adsFrequency):
                result.adsFrequency = Int(member, MinAdInterval, MaxAdInterval, "an ad interval in seconds");
                break;
            case nameof(AdsData.game1):
            case nameof(AdsData.game2):
            case nameof(AdsData.game3):
            case nameof(AdsData.game4):
                result.games[member.Name[^1] - '1'] = Int(member, 0, buildCount - 1, "a scene of the build list");
                break;
            case nameof(AdsData.velocity):
            case nameof(AdsData.velocity1):
            case nameof(AdsData.blinkDelay):
                // known but used by nothing here; only its kind is checked
                if (value.ValueKind != JsonValueKind.Number) Refuse(member, "a number");
                break;
            default:
                Log.Warning($"Ad settings: unknown member \"{Shorten(member.Name)}\" ignored");
                break;
        }
    }

    private static bool? Bool(JsonProperty member)
    {
        if (member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return member.Value.GetBoolean();
        Refuse(member, "true or false");
        return null;
    }

    private static int? Int(JsonProperty member, int min, int max, string meaning)
    {
        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var n) && n >= min && n <= max) return n;
        Refuse(member, $"{meaning} from {min} to {max}");
        return null;
    }

    private static void Refuse(JsonProperty member, string expected) =>
        Log.Warning($"Ad settings: {member.Name} = {Shorten(member.Value.GetRawText())} refused, expected {expected}");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
