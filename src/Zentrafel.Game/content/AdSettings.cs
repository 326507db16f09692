using System.Text.Json;

namespace Zentrafel.Game.Content;

/// <summary>
/// The "ads" section of the shipped settings: the ad account's game ids, the test-mode switch, the
/// two placement ids, and how the desktop stand-in behaves.
/// </summary>
public sealed record AdSettings(
    string GooglePlayId,
    string PlayStoreId,
    bool IsTestAd,
    string RewardedVideoAd,
    string InterstitialVideoAd,
    StandInAdOptions StandIn)
{
    public static AdSettings From(ShippedSettings settings) =>
        Parse(settings.Section("ads") ?? throw new InvalidDataException("The settings have no \"ads\" section."));

    public static AdSettings Parse(JsonElement ads)
    {
        var standIn = ads.TryGetProperty("standIn", out var s) && s.ValueKind == JsonValueKind.Object
            ? s
            : throw new InvalidDataException("The settings have no \"ads.standIn\" section.");
        return new AdSettings(
            Text(ads, "googlePlayID"),
            Text(ads, "playStoreID"),
            Flag(ads, "isTestAd"),
            Text(ads, "rewardedVideoAd"),
            Text(ads, "interstitialVideoAd"),
            new StandInAdOptions(Seconds(standIn, "readySeconds"), Seconds(standIn, "adSeconds"), Flag(standIn, "fail")));
    }

    private static string Text(JsonElement section, string key) =>
        section.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"The settings have no text \"ads.{key}\".");

    private static bool Flag(JsonElement section, string key) =>
        section.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? v.GetBoolean()
            : throw new InvalidDataException($"The settings have no true/false \"{key}\" in the ads section.");

    private static double Seconds(JsonElement section, string key) =>
        section.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.GetDouble() is var d && d >= 0 && d <= 600
            ? d
            : throw new InvalidDataException($"The settings need \"ads.standIn.{key}\" as seconds from 0 to 600.");
}

/// <summary>The desktop stand-in: ready this long after its first initialisation, ads this long, or every ad failing.</summary>
public sealed record StandInAdOptions(double ReadySeconds, double AdSeconds, bool Fail);
