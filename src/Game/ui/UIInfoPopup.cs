using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>The game's message box: a header, a message and OK. Every "Sorry!", "Great!" and "Level Up!" goes through it.</summary>
public class UIInfoPopup : MergePanel
{
    public TextLabel headerText = null!;
    public TextLabel infoText = null!;
    public MergeButton okButton = null!;

    protected override void OnCreated()
    {
        okButton.OnClick += OnOkButtonClick;
        GameObject.SetActive(false);
    }

    /// <summary>Opens the popup with both texts (rich text allowed); shown again while open, it replays the opening with the new texts.</summary>
    public void Show(string header, string info)
    {
        Show();
        headerText.Text = header;
        infoText.Text = info;
    }

    private void OnOkButtonClick()
    {
        // Still to come, first: the tutorial hears of it (TutorialController.OnInfoPopupOkButtonClick); the welcome's OK starts it.
        Hide();
    }
}
