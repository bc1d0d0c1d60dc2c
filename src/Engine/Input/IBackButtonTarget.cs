namespace Gromble.Engine;

/// <summary>A popup the back button can close (the game's panels, the ad network's full-screen card).</summary>
public interface IBackButtonTarget
{
    /// <summary>Shown and not on its way out: it covers what lies under it.</summary>
    bool IsShown { get; }

    /// <summary>Closes the popup as its own close or OK button would; ignored while that button takes no input.</summary>
    void OnBackButton();
}
