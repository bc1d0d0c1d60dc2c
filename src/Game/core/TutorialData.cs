/*
 * Holds the tutorial step, which starts at Intro, number 0.
 */
namespace Velko.Games.Merge;

public sealed partial class GameData
{
    public sealed class TutorialData
    {
        public TutorialState State = TutorialState.Intro;
    }
}
