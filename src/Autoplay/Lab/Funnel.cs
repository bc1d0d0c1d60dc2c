namespace Gromble.Autoplay.Lab;

/// <summary>The names of the first session's steps, on the page and in the CSV.</summary>
public static class Funnel
{
    public static readonly FunnelStep[] Steps = Enum.GetValues<FunnelStep>();

    public static string Label(FunnelStep step) => step switch
    {
        FunnelStep.TutorialDone => "tutorial done",
        FunnelStep.FirstMerge => "first merge",
        FunnelStep.FirstPurchase => "first purchase",
        _ => "first level-up",
    };

    public static string Column(FunnelStep step) => step switch
    {
        FunnelStep.TutorialDone => "tutorial_done",
        FunnelStep.FirstMerge => "first_merge",
        FunnelStep.FirstPurchase => "first_purchase",
        _ => "first_level_up",
    };
}
