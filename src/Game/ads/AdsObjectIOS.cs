namespace Velko.ThirdParties.Ads;

/// <summary>The adapter on iPhone; the network behaves the same there.</summary>
public sealed class AdsObjectIOS : NetworkAdsObject
{
}
