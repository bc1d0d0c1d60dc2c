using Gromble.Engine;
using Gromble.Platform.RemoteConfig;
using Gromble.Platform.Review;

namespace Velko.Games.Merge;

/// <summary>The settings of the promotion and review services, checked together at start-up.</summary>
public static class ServiceSettings
{
    /// <summary>Throws a <see cref="SettingsException"/> naming the first of <c>remote-config</c>, <c>review-result</c> and <c>cross-promo-*</c> that cannot be used.</summary>
    public static void Check(Settings settings)
    {
        RemoteConfigSource.FromSettings(settings);
        ReviewService.OutcomeFromSettings(settings);
        CrossPromotionController.DefaultEntryFromSettings(settings);
    }
}
