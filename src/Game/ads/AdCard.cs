using Gromble.Engine;
using Gromble.Platform.Ads;

namespace Velko.Games.Merge;

/// <summary>
/// Whether a full-screen advert covers the game. A payoff started now would play out unseen behind
/// it, so the moments a player watched a video for wait until the card has gone.
/// </summary>
public static class AdCard
{
    public static bool CoversGame
    {
        get
        {
            var network = AdNetwork.Current;
            return network != null && network.Runtime == Runtime.Stepping && network.Showing != null;
        }
    }
}
