using System.Globalization;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The layer over the board: the coin balance, the production per second and the level with its
/// bar at the top, the remove button shown while a piece is dragged on a board that cannot merge,
/// and the call-to-action marks. It owns <see cref="FormatMoney"/>, the one short format of coin
/// amounts used everywhere.
/// </summary>
public class UIBoard : Component
{
    private static readonly Color BoostedProductionColour = new(0f, 1f, 0f, 1f);

    /// <summary>Magnitude suffixes; index i stands for 1000^i, and the cases are distinct suffixes.</summary>
    public static readonly string[] moneyFormatSuffixes = { "", "k", "m", "b", "t", "q", "Q", "s", "S", "o", "n", "d" };

    // References set by the scene.
    public GameObject logoObject = null!;
    public GameObject headerObject = null!;
    public TextLabel moneyText = null!;
    public TextLabel moneyProductionText = null!;
    public TextLabel levelText = null!;
    public TextLabel levelProgressText = null!;
    public Image levelProgressBarImage = null!;
    public GameObject achievementsObject = null!;
    public GameObject achievementsCallToActionObject = null!;
    public GameObject settingsObject = null!;
    public GameObject boxObject = null!;
    public GameObject boxFullObject = null!;
    public Image boxImage = null!;
    public GameObject shopButtonObject = null!;
    public GameObject shopCallToActionObject = null!;
    public GameObject removeButtonObject = null!;
    public GameObject doubleProductionButtonObject = null!;
    public GameObject doubleProductionActiveBackground = null!;
    public GameObject doubleProductionInactiveBackground = null!;
    // Still to come with the HUD: the buttons (achievements, settings, egg, shop, double production)
    // and their handlers, the egg gauge's fill and the hand-pointer hint.

    private float lastTimeMoneyProductionChecked;

    // The last figures shown, so an unchanged amount is not formatted again.
    private float shownMoney = float.NaN;
    private float shownProduction = float.NaN;
    private bool shownBoosted;

    public bool PointerOnRemoveButton { get; private set; }

    public static string FormatMoney(float money)
    {
        int i = 0;
        while (money >= 1000f && i < moneyFormatSuffixes.Length - 1)
        {
            money /= 1000f;
            i++;
        }
        // Built in place: the balance changes with every production, and only the result is a new string.
        Span<char> text = stackalloc char[64];
        int length;
        if (money < 1000f)
        {
            money.TryFormat(text, out length, "0.##", CultureInfo.CurrentCulture);
            // Cut, not rounded: the figure never takes more than five characters.
            if (length > 5) length = 5;
        }
        else
        {
            money.TryFormat(text, out length, "0.#", CultureInfo.CurrentCulture);
        }
        var suffix = moneyFormatSuffixes[i];
        suffix.AsSpan().CopyTo(text[length..]);
        return new string(text[..(length + suffix.Length)]);
    }

    public void SetMoney(float money)
    {
        if (money.Equals(shownMoney)) return;
        shownMoney = money;
        moneyText.Text = FormatMoney(money);
    }

    public void SetMoneyProduction(float production)
    {
        bool boosted = Game.DoubleProduction.IsActive();
        if (production.Equals(shownProduction) && boosted == shownBoosted) return;
        shownProduction = production;
        shownBoosted = boosted;
        if (boosted)
        {
            moneyProductionText.Text = FormatMoney(production + production);
            moneyProductionText.Color = BoostedProductionColour;
        }
        else
        {
            moneyProductionText.Text = FormatMoney(production);
            moneyProductionText.Color = Color.White;
        }
        doubleProductionActiveBackground.SetActive(boosted);
        doubleProductionInactiveBackground.SetActive(!boosted);
    }

    public void SetLevel(string text) => levelText.Text = text;

    public void SetLevelProgress(string text) => levelProgressText.Text = text;

    public void SetLevelProgressBar(float fill) => levelProgressBarImage.FillAmount = fill;

    public void CheckAchievementsCallToAction() => achievementsCallToActionObject.SetActive(Game.Progress.Data.AchievementsCTA);

    public void CheckShopButtonActivation()
    {
        if (Game.HighestPieceDiscovered < 6)
        {
            shopButtonObject.SetActive(false);
            return;
        }
        shopButtonObject.SetActive(true);
        shopCallToActionObject.SetActive(Game.Shop.IsNew(Game.Shop.HighestPieceUnlocked));
    }

    public void ShowRemoveButton()
    {
        removeButtonObject.SetActive(true);
        PointerOnRemoveButton = false;
    }

    public void HideRemoveButton()
    {
        removeButtonObject.SetActive(false);
        PointerOnRemoveButton = false;
    }

    public void OnPointerEnterRemoveButton() => PointerOnRemoveButton = true;

    public void OnPointerExitRemoveButton() => PointerOnRemoveButton = false;

    public void ActivateLogo(bool active) => logoObject.SetActive(active);

    protected override void OnCreated()
    {
        boxImage.FillAmount = 0f;
        boxFullObject.SetActive(false);
    }

    protected override void OnStarted()
    {
        if (!Game.TutorialDone)
        {
            headerObject.SetActive(false);
            settingsObject.SetActive(false);
            achievementsObject.SetActive(false);
            boxObject.SetActive(false);
            shopButtonObject.SetActive(false);
        }
        removeButtonObject.SetActive(false);
        CheckAchievementsCallToAction();
        CheckShopButtonActivation();
    }

    protected override void OnUpdate()
    {
        float now = Runtime.Time.RealTimeSinceStartup;
        if (now - lastTimeMoneyProductionChecked > 1f)
        {
            // Keeps the colour and figure right when the boost starts or ends.
            lastTimeMoneyProductionChecked = now;
            SetMoneyProduction(Game.Board.CoinsProduction);
        }
    }
}
