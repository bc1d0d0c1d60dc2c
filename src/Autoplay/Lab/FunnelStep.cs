namespace Gromble.Autoplay.Lab;

/// <summary>The first session's steps, in the order a new player meets them.</summary>
public enum FunnelStep
{
    TutorialDone,
    FirstMerge,
    FirstPurchase,
    FirstLevelUp,
}
