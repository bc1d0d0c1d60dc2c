/*
 * Names the screen edge a BannerView is given at construction and keeps unchanged.
 */
namespace Gromble.Platform.Ads;

public enum AdPosition { Top, Bottom }
