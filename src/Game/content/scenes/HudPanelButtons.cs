using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Makes the HUD's shop, achievements and settings pictures open their panels, for as long as the
/// HUD has no buttons of its own there; a group that already carries a button is left alone.
/// </summary>
internal static class HudPanelButtons
{
    public static void Wire(UIBoard hud)
    {
        Wire(hud.shopButtonObject, () =>
        {
            Game.UIShop.Show();
            hud.shopCallToActionObject.SetActive(false);
        });
        Wire(hud.achievementsObject, () => Game.UIAchievements.Show());
        Wire(hud.settingsObject, () => Game.UISettings.Show());
    }

    private static void Wire(GameObject group, Action onClick)
    {
        if (group.GetComponent<MergeButton>() != null) return;
        var picture = group.GetComponent<Image>();
        if (picture != null) picture.TakesPointer = true;
        group.AddComponent<MergeButton>().OnClick += onClick;
    }
}
