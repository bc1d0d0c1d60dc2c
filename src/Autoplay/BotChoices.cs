using Gromble.Engine;
using Velko.UI;
using MergeGame = Velko.Games.Merge.Game;

namespace Gromble.Autoplay;

/// <summary>
/// The bot's yes-or-no to each video it is offered, drawn from its own seeded sequence. A decision
/// holds for a while, so an offer turned down is not asked about again at the next look (which
/// would say yes within a second) and a boost turned down stays down for some minutes.
/// </summary>
public sealed class BotChoices
{
    /// <summary>Frames a decision about one offer holds: five minutes of game time.</summary>
    public const int DecisionFrames = 5 * 60 * 60;

    private readonly BotHabits habits;
    private readonly SeededRandom random;
    private readonly List<Decision> decisions = new(8);

    public BotChoices(BotHabits habits)
    {
        this.habits = habits;
        // Apart from the pace's sequence, so turning videos down changes no think time.
        random = new SeededRandom(unchecked(habits.Seed * 31 + 7));
    }

    public int ShopGapFrames => (int)MathF.Round(habits.ShopGapSeconds * 60f);
    public float PurchaseIncomeSeconds => habits.PurchaseIncomeMinutes * 60f;

    /// <summary>Whether the video behind <paramref name="offer"/> is taken now.</summary>
    public bool TakesVideo(VelkoButton offer, long frame)
    {
        double share = ReferenceEquals(offer, MergeGame.UIOfflineEarnings.adButton) ? habits.WelcomeBackVideoShare : habits.VideoShare;
        // Always and never need no draw: a keen bot's sequence is never touched.
        if (share >= 1) return true;
        if (share <= 0) return false;
        for (int i = 0; i < decisions.Count; i++)
        {
            var d = decisions[i];
            if (!ReferenceEquals(d.Offer, offer)) continue;
            if (frame < d.Until) return d.Takes;
            decisions.RemoveAt(i);
            break;
        }
        bool takes = random.Range(0f, 1f) < share;
        decisions.Add(new Decision(offer, frame + DecisionFrames, takes));
        return takes;
    }

    private readonly record struct Decision(VelkoButton Offer, long Until, bool Takes);
}
