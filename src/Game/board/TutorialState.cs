// Like the tutorial's other types, this sits in the root namespace.
/// <summary>The step of the first-minute tutorial; saved as its number.</summary>
public enum TutorialState
{
    Intro = 0,
    DropBox1 = 1,
    DropBox2 = 2,
    Merge = 3,
    AcceptNewPiecePopup = 4,
    TapBox = 5,
    Done = 6,
}
