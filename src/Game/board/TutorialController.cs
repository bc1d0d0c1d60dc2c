using Velko.Games.Merge;

/// <summary>
/// Leads a new player through the first minute: the welcome, two eggs dropped on fixed tiles (the
/// first free ones when a record holds creatures there), the merge of the two creatures, the
/// new-creature popup and the first press of the egg button. It has no clock of its own: each step
/// waits for the event the step names and ignores every other one.
/// Nothing is saved until it is done, so a player who quits half-way starts again at the welcome.
/// </summary>
public class TutorialController
{
    public const string WelcomeHeader = "<size=50>Welcome to</size><br><size=75> Gromble!</size>";
    public const string WelcomeInfo = "Let's create the best Dira\u00A0Zeve ever!"; // the name never breaks across lines
    public const string TapEggsText = "Tap on eggs to open them!";
    public const string AgainText = "Great! Do it again.";
    public const string MergeText = "Join identical dinos to merge them!";
    public const string TapBoxText = "Good job! Tap to drop eggs faster!";

    /// <summary>The centre of the upper middle row, then its right-hand neighbour.</summary>
    public const int FirstBoxTile = 17;
    public const int SecondBoxTile = 18;

    /// <summary>An egg falls for one second; the hand shows once it has landed.</summary>
    private const float BoxHintDelay = 1f;
    private const float DragHintDelay = 0.5f;

    private readonly GameData.TutorialData data;

    public TutorialController(GameData.TutorialData tutorialData) => data = tutorialData;

    public TutorialState State => data.State;

    public bool IsDone() => data.State == TutorialState.Done;

    /// <summary>Records from before the tutorial existed (an egg already opened, or past level 1) skip it.</summary>
    public void Init()
    {
        if (data.State is > TutorialState.Intro and < TutorialState.Done)
        {
            // Only fresh and finished tutorials are ever saved; a step in between would leave the HUD
            // hidden and saving off for good, so the record is taken from the welcome again.
            UIDebug.Log("Tutorial: a saved record stood at step " + data.State + "; starting from the welcome.");
            data.State = TutorialState.Intro;
        }
        if (data.State != TutorialState.Intro) return;
        var progress = Game.Progress.Data;
        if (progress.OpenedBoxes.Progress > 0 || progress.Level > 1)
        {
            data.State = TutorialState.Done;
            return;
        }
        // A record can hold creatures where the eggs would drop (an edited save); without room for
        // both eggs the tutorial could never end, the HUD would stay hidden and nothing would be saved.
        if (FreeTilesInRecord(Game.Data.Board, progress.Level) < 2)
        {
            UIDebug.Log("Tutorial: the board has no room for its two eggs; the tutorial is skipped.");
            data.State = TutorialState.Done;
        }
    }

    private static int FreeTilesInRecord(GameData.BoardData board, int level)
    {
        int free = 0;
        for (int i = 0; i < board.Tiles.Length; i++)
            if (board.Tiles[i] == 0 && Velko.Games.Merge.Board.IsUnlockedAt(i, level)) free++;
        return free;
    }

    public void Start()
    {
        if (data.State == TutorialState.Intro) Game.UIInfoPopup.Show(WelcomeHeader, WelcomeInfo);
    }

    /// <summary>Any info popup's OK, before the popup closes; only the welcome's OK counts.</summary>
    public void OnInfoPopupOkButtonClick()
    {
        if (data.State != TutorialState.Intro) return;
        if (!DropEgg(FirstBoxTile, out var box)) return;
        Game.UITextBanner.Show(TapEggsText);
        PointAt(box);
        Advance(TutorialState.DropBox1);
    }

    public void OnBoxOpened()
    {
        switch (data.State)
        {
            case TutorialState.DropBox1:
                Game.HandPointer.Hide();
                if (!DropEgg(SecondBoxTile, out var box)) return;
                Game.UITextBanner.Show(AgainText);
                PointAt(box);
                Advance(TutorialState.DropBox2);
                break;
            case TutorialState.DropBox2:
                Game.HandPointer.Hide();
                Game.UITextBanner.Show(MergeText);
                var first = Game.Board.GetPiece(0);
                var second = Game.Board.GetPiece(1);
                if (first != null && second != null)
                    Game.HandPointer.ShowDragging(DragHintDelay, first.Transform, second.Transform);
                else
                    UIDebug.Log("Tutorial: two creatures to merge were expected; the drag hint is left out.");
                Advance(TutorialState.Merge);
                break;
        }
    }

    public void OnMergePieces()
    {
        if (data.State != TutorialState.Merge) return;
        Game.UITextBanner.Hide();
        Game.HandPointer.Hide();
        Advance(TutorialState.AcceptNewPiecePopup);
    }

    public void OnNewPiecePopupOkButtonClick()
    {
        if (data.State != TutorialState.AcceptNewPiecePopup) return;
        Game.UITextBanner.Show(TapBoxText);
        Game.UIBoard.ShowBox();
        Game.UIBoard.ShowHandPointer();
        Advance(TutorialState.TapBox);
    }

    public void OnBoxTapped()
    {
        if (data.State != TutorialState.TapBox) return;
        Game.UIBoard.ShowAllElements();
        Game.UITextBanner.Hide();
        Advance(TutorialState.Done);
    }

    /// <summary>
    /// Drops a tutorial egg on its tile, or on the first free one when a creature sits there; with no
    /// free tile left the tutorial ends at once rather than wait for an egg that cannot come.
    /// </summary>
    private bool DropEgg(int preferredTile, out Box? box)
    {
        int tile = Game.Board.FreeTileOr(preferredTile);
        if (tile >= 0)
        {
            box = Game.Board.SpawnBoxInTile(tile);
            box?.WhenLanded(eggLanded ??= OnEggLanded);
            return true;
        }
        box = null;
        UIDebug.Log("Tutorial: no free tile for an egg; the tutorial ends here.");
        Game.HandPointer.Hide();
        Game.UITextBanner.Hide();
        Game.UIBoard.ShowAllElements();
        Advance(TutorialState.Done);
        return false;
    }

    private Action? eggLanded;

    // The egg takes input from here on: a line for whoever follows a first minute in the log.
    private static void OnEggLanded() => UIDebug.Log("Tutorial: the egg has landed");

    private void Advance(TutorialState next)
    {
        data.State = next;
        UIDebug.Log(StepLines[(int)next]);
    }

    // One line per step in the log, made once.
    private static readonly string[] StepLines = Array.ConvertAll(Enum.GetNames<TutorialState>(), n => "Tutorial: " + n);

    private static void PointAt(Box? box)
    {
        // The tile is empty on a fresh board; a record that put something there gets no hint but still plays on.
        if (box != null) Game.HandPointer.ShowTapping(BoxHintDelay, box.Transform);
        else UIDebug.Log("Tutorial: the egg's tile was taken; the tap hint is left out.");
    }
}
