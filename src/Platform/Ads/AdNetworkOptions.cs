using System.Globalization;
using Gromble.Engine;

namespace Gromble.Platform.Ads;

/// <summary>How the simulated network behaves: load latency, fill rates, video length, reward timing.</summary>
public sealed record AdNetworkOptions
{
    public const string LatencySetting = "ad-latency";
    public const string FillSetting = "ad-fill";
    public const string RewardedFillSetting = "ad-rewarded-fill";
    public const string VideoSecondsSetting = "ad-video-seconds";
    public const string RewardAfterCloseSetting = "ad-reward-after-close";

    /// <summary>The longest latency and video the settings accept, in seconds.</summary>
    public const float MaxSeconds = 600f;

    public float LatencyMin { get; init; } = 0.3f;
    public float LatencyMax { get; init; } = 1.5f;
    /// <summary>Share of loads that get an ad, 0 to 1; 0 is a network that never fills.</summary>
    public float Fill { get; init; } = 1f;
    /// <summary>Share of rewarded loads that get a video, on top of <see cref="Fill"/>.</summary>
    public float RewardedFill { get; init; } = 1f;
    public float VideoSeconds { get; init; } = 5f;
    /// <summary>Delivers the earned reward after the close instead of when the countdown ends.</summary>
    public bool RewardAfterClose { get; init; }

    /// <summary>Reads the five ad-* settings; a value they cannot take is a <see cref="SettingsException"/> naming it.</summary>
    public static AdNetworkOptions FromSettings(Settings settings)
    {
        var (min, max) = ParseLatency(settings.GetString(LatencySetting, "0.3-1.5"));
        return new AdNetworkOptions
        {
            LatencyMin = min,
            LatencyMax = max,
            Fill = settings.GetFloat(FillSetting, 1f, 0f, 1f),
            RewardedFill = settings.GetFloat(RewardedFillSetting, 1f, 0f, 1f),
            VideoSeconds = settings.GetFloat(VideoSecondsSetting, 5f, 0.5f, MaxSeconds),
            RewardAfterClose = settings.GetBool(RewardAfterCloseSetting),
        };
    }

    /// <summary>"MIN-MAX" or one number, seconds, 0 to <see cref="MaxSeconds"/>, MIN not above MAX.</summary>
    public static (float Min, float Max) ParseLatency(string text)
    {
        text = text.Trim();
        if (text.Length == 0) return (0.3f, 1.5f);
        // A leading minus would be a negative number, never the separator.
        int dash = text.IndexOf('-', 1);
        string first = dash > 0 ? text[..dash] : text;
        string second = dash > 0 ? text[(dash + 1)..] : text;
        if (TryParseSeconds(first, out float min) && TryParseSeconds(second, out float max) && min <= max) return (min, max);
        throw new SettingsException($"Setting '--{LatencySetting}' must be seconds from 0 to {MaxSeconds} written MIN-MAX (for example 0.3-1.5) or as one number, not '{text}'.");
    }

    private static bool TryParseSeconds(string text, out float seconds) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) &&
        float.IsFinite(seconds) && seconds >= 0f && seconds <= MaxSeconds;
}
