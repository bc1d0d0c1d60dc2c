namespace Velko.ThirdParties.Ads;

/// <summary>The adapter on Android (and on the desktop, which stands in for an Android phone).</summary>
public sealed class AdsObjectAndroid : NetworkAdsObject
{
}
