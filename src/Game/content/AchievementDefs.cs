namespace Velko.Games.Merge;

/// <summary>The eight achievements: what each is called and its three targets and rewards.</summary>
public class AchievementDefs
{
    private readonly AchievementDef discoverNewPieces;
    private readonly AchievementDef reachLevel;
    private readonly AchievementDef buyPieces;
    private readonly AchievementDef doMerges;
    private readonly AchievementDef tapBox;
    private readonly AchievementDef openBoxes;
    private readonly AchievementDef openMysteryBoxes;
    private readonly AchievementDef upgradePieces;
    private readonly AchievementDef[] all;

    public AchievementDefs(AchievementDef discoverNewPieces, AchievementDef reachLevel, AchievementDef buyPieces,
        AchievementDef doMerges, AchievementDef tapBox, AchievementDef openBoxes, AchievementDef openMysteryBoxes,
        AchievementDef upgradePieces)
    {
        this.discoverNewPieces = discoverNewPieces;
        this.reachLevel = reachLevel;
        this.buyPieces = buyPieces;
        this.doMerges = doMerges;
        this.tapBox = tapBox;
        this.openBoxes = openBoxes;
        this.openMysteryBoxes = openMysteryBoxes;
        this.upgradePieces = upgradePieces;
        all = new[] { discoverNewPieces, reachLevel, buyPieces, doMerges, tapBox, openBoxes, openMysteryBoxes, upgradePieces };
    }

    public AchievementDef DiscoverNewPieces => discoverNewPieces;
    public AchievementDef ReachLevel => reachLevel;
    public AchievementDef BuyPieces => buyPieces;
    public AchievementDef DoMerges => doMerges;
    public AchievementDef TapBox => tapBox;
    public AchievementDef OpenBoxes => openBoxes;
    public AchievementDef OpenMysteryBoxes => openMysteryBoxes;
    public AchievementDef UpgradePieces => upgradePieces;

    /// <summary>All eight, in the order the achievements panel lists them.</summary>
    public IReadOnlyList<AchievementDef> All => all;

    /// <summary>
    /// One achievement. <see cref="Description"/> is a composite format whose {0} receives the next target;
    /// <see cref="Rewards"/> are seconds of the board's coin production, one per target.
    /// </summary>
    public record AchievementDef
    {
        public string Name { get; init; } = "";
        public string Description { get; init; } = "";
        public int[] Milestones { get; init; } = new int[3];
        public int[] Rewards { get; init; } = new int[3];
    }
}
