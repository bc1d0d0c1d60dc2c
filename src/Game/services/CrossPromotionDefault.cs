/*
 * Turns three settings into the entry promoted at first. FromSettings trims and checks each value,
 * with Shipped filling in for absent settings, and throws at the first bad one. ToEntry then makes
 * the changeable CrossPromotionInfo that the controller works on.
 */
using Gromble.Engine;
using Gromble.Platform.Web;

namespace Velko.Games.Merge;

/// <summary>The promoted game as the settings give it, shown until the remote configuration names another.</summary>
public sealed record CrossPromotionDefault(string Name, string ImageUrl, string StoreId)
{
    public static readonly CrossPromotionDefault Shipped = new("Pebble Pop", "", "com.gromble.pebblepop");

    /// <summary>Reads the three cross-promo-* settings; a hostile value is a <see cref="SettingsException"/> naming it.</summary>
    public static CrossPromotionDefault FromSettings(Settings settings)
    {
        string name = settings.GetString(CrossPromotionController.NameSetting, Shipped.Name).Trim();
        // Trimming comes first, so a name of only spaces becomes empty and is refused.
        if (!CrossPromotionInfo.IsName(name))
            throw new SettingsException($"Setting '--{CrossPromotionController.NameSetting}' must be a name of 1 to {CrossPromotionInfo.MaxNameLength} characters, not '{name}'.");
        string image = settings.GetString(CrossPromotionController.ImageSetting, Shipped.ImageUrl).Trim();
        // An empty address passes and means no picture: the controller's GetTexture then ends
        // before any download.
        if (image.Length > 0 && HttpDownload.ParseHttpAddress(image) == null)
            throw new SettingsException($"Setting '--{CrossPromotionController.ImageSetting}' must be an http(s) address, not '{image}'.");
        string id = settings.GetString(CrossPromotionController.IdSetting, Shipped.StoreId).Trim();
        if (!CrossPromotionInfo.IsStoreIdentifier(id))
            throw new SettingsException($"Setting '--{CrossPromotionController.IdSetting}' must be a store identifier (letters, digits, underscores, dots), not '{id}'.");
        return new CrossPromotionDefault(name, image, id);
    }

    /// <summary>
    /// Builds a new object per call, so remote overwrites and the downloaded picture never alter
    /// this record.
    /// </summary>
    public CrossPromotionInfo ToEntry() => new(Name, ImageUrl, StoreId);
}
