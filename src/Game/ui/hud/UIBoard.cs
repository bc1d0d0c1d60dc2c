using System.Globalization;
using Gromble.Engine;
using Velko.Audio;
using Velko.Tweening;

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
    public MergeButton achievementsButton = null!;
    public GameObject achievementsCallToActionObject = null!;
    public GameObject settingsObject = null!;
    public MergeButton settingsButton = null!;
    public GameObject boxObject = null!;
    public GameObject boxFullObject = null!;
    public MergeButton boxButton = null!;
    public Image boxImage = null!;
    public GameObject shopButtonObject = null!;
    public MergeButton shopButton = null!;
    public GameObject shopCallToActionObject = null!;
    public GameObject removeButtonObject = null!;
    public GameObject doubleProductionButtonObject = null!;
    public MergeButton doubleProductionButton = null!;
    public GameObject doubleProductionActiveBackground = null!;
    public GameObject doubleProductionInactiveBackground = null!;
    public HandPointer handPointer = null!;

    /// <summary>Seconds without a tap on the egg button before the hand points at it.</summary>
    public const float handPointerDelay = 5f;
    /// <summary>Shipped share of the gauge one tap adds, and its fill per second (ten seconds); the running game takes the tuning's.</summary>
    public const float boxTapFill = 0.1f;
    public const float boxFillPerSecond = 0.1f;
    /// <summary>Seconds the balance takes to count up to coins the player has just collected.</summary>
    public const float countUpSeconds = 1f;
    private const float countUpTickSeconds = 0.12f;

    private float lastTimeMoneyProductionChecked;
    private float handPointerTimer;

    // The last figures shown, so an unchanged amount is not formatted again.
    private float shownMoney = float.NaN;
    private float shownProduction = float.NaN;
    private bool shownBoosted;

    // The balance as the rules hold it, and the share of it the player has not been shown yet: coins
    // credited early for safety (a welcome-back amount) that only count up once they are collected.
    private float balance;
    private float heldBackCoins;
    private float countUpFrom;
    private float countUpElapsed;
    private float countUpTickTimer;
    private bool countingUp;

    /// <summary>The pointer (or the keyboard's carried creature) is over the bin; the board keeps it, since a drop there is the board's rule.</summary>
    public bool PointerOnRemoveButton => board?.DropRemoves ?? false;

    /// <summary>
    /// At most five characters of figure and a magnitude suffix, in the player's own decimal
    /// separator: 1.5k, 1.23m, 999999 as 1000k. Only amounts past the last suffix keep a longer figure.
    /// </summary>
    public static string FormatMoney(float money) => MoneyText.Format(money);

    public void SetMoney(float money)
    {
        balance = money;
        ShowMoney();
    }

    /// <summary>
    /// Keeps <paramref name="coins"/>, already in the balance, out of the figure shown until
    /// <see cref="CountUpHeldCoins"/>: the player sees them arrive when they collect them.
    /// </summary>
    public void HoldBackCoins(float coins)
    {
        if (!(coins > 0f) || float.IsInfinity(coins)) return;
        // A count-up still running keeps what it had not shown yet.
        heldBackCoins = HeldBackNow() + coins;
        countingUp = false;
        ShowMoney();
    }

    /// <summary>Counts the shown balance up to the real one, with the coin sound.</summary>
    public void CountUpHeldCoins()
    {
        float held = HeldBackNow();
        if (held <= 0f) return;
        heldBackCoins = held;
        countUpFrom = held;
        countUpElapsed = 0f;
        countUpTickTimer = 0f;
        countingUp = true;
    }

    /// <summary>Coins in the balance the figure does not show yet.</summary>
    public float HeldBackNow()
    {
        if (!countingUp) return heldBackCoins;
        float t = countUpElapsed / countUpSeconds;
        if (t >= 1f) return 0f;
        // Fast at first, settling on the final figure.
        float eased = 1f - (1f - t) * (1f - t);
        return countUpFrom * (1f - eased);
    }

    private void ShowMoney()
    {
        float money = balance - HeldBackNow();
        if (money.Equals(shownMoney)) return;
        shownMoney = money;
        ShowFigure(moneyText, money);
    }

    private void StepCountUp(float dt)
    {
        // Paid by a video: the count waits for its card to go, so the player sees the coins arrive.
        if (AdCard.CoversGame) return;
        countUpElapsed += dt;
        countUpTickTimer -= dt;
        if (countUpTickTimer <= 0f)
        {
            countUpTickTimer += countUpTickSeconds;
            AudioManager.PlaySFX(Game.Sounds.CoinProduction, 3);
        }
        if (countUpElapsed >= countUpSeconds)
        {
            countingUp = false;
            heldBackCoins = 0f;
        }
        ShowMoney();
    }

    public void SetMoneyProduction(float production)
    {
        bool boosted = Game.DoubleProduction.IsActive();
        if (production.Equals(shownProduction) && boosted == shownBoosted) return;
        shownProduction = production;
        shownBoosted = boosted;
        if (boosted)
        {
            ShowFigure(moneyProductionText, production + production);
            moneyProductionText.Color = BoostedProductionColour;
        }
        else
        {
            ShowFigure(moneyProductionText, production);
            moneyProductionText.Color = Color.White;
        }
        doubleProductionActiveBackground.SetActive(boosted);
        doubleProductionInactiveBackground.SetActive(!boosted);
    }

    /// <summary>The balance and the production written again, after the player changed the number form.</summary>
    public void ShowFiguresAgain()
    {
        shownMoney = float.NaN;
        shownProduction = float.NaN;
        ShowMoney();
        SetMoneyProduction(Game.Board.CoinsProduction);
    }

    /// <summary>The figure goes straight into the label's own buffer: a balance that moves every few frames makes no string.</summary>
    private static void ShowFigure(TextLabel label, float money)
    {
        Span<char> text = stackalloc char[MoneyText.MaxLength];
        label.SetText(text[..MoneyText.Write(money, text)]);
    }

    public void SetLevel(int level)
    {
        Span<char> text = stackalloc char[11];
        level.TryFormat(text, out int length, provider: CultureInfo.InvariantCulture);
        levelText.SetText(text[..length]);
    }

    /// <summary>Shows "progress/needed", written into the label's buffer: every merge moves it.</summary>
    public void SetLevelProgress(int progress, int needed)
    {
        Span<char> text = stackalloc char[23];
        progress.TryFormat(text, out int length, provider: CultureInfo.InvariantCulture);
        text[length++] = '/';
        needed.TryFormat(text[length..], out int more, provider: CultureInfo.InvariantCulture);
        levelProgressText.SetText(text[..(length + more)]);
    }

    public void SetLevelProgress(string text) => levelProgressText.Text = text;

    private Progress? progress;
    private Economy? economy;
    private Action<int>? onLevelReached;
    private Action? onPointsChanged;
    private Action? onAchievementReady;
    private Action<float>? onBalanceChanged;
    private Board? board;
    private Action<float>? onProductionChanged;
    private Action<int>? onCreatureDiscovered;
    private Action<bool>? onRemoveOffered;

    /// <summary>The production figure follows the board, a creature never seen before is announced, and the bin shows while the board offers it.</summary>
    public void Follow(Board tiles)
    {
        board = tiles;
        tiles.ProductionChanged += onProductionChanged ??= SetMoneyProduction;
        tiles.CreatureDiscovered += onCreatureDiscovered ??= OnCreatureDiscovered;
        tiles.RemoveOffered += onRemoveOffered ??= OnRemoveOffered;
    }

    private void OnCreatureDiscovered(int level)
    {
        Game.UINewPiece.Show(level);
        CheckShopButtonActivation();
    }

    private EggGauge? gauge;

    /// <summary>Shows the level and the balance as they are, then follows them; the egg button shows the gauge.</summary>
    public void Follow(Progress levels, Economy balance, EggGauge eggGauge)
    {
        progress = levels;
        economy = balance;
        gauge = eggGauge;
        SetLevel(levels.Data.Level);
        ShowLevelProgress();
        SetMoney(balance.Data.Coins);
        levels.LevelReached += onLevelReached ??= OnLevelReached;
        levels.PointsChanged += onPointsChanged ??= ShowLevelProgress;
        levels.AchievementReady += onAchievementReady ??= CheckAchievementsCallToAction;
        levels.AchievementsSeen += onAchievementReady;
        balance.BalanceChanged += onBalanceChanged ??= SetMoney;
    }

    private void OnLevelReached(int level)
    {
        SetLevel(level);
        Game.UIInfoPopup.Show("Level Up!", "More space has been unlocked!");
        AudioManager.PlaySFX(Game.Sounds.NewTile, 0);
    }

    private void ShowLevelProgress()
    {
        var levels = progress!;
        if (levels.IsAtTopLevel)
        {
            SetLevelProgress("max");
            SetLevelProgressBar(1f);
            return;
        }
        int needed = levels.PointsNeeded;
        SetLevelProgress(levels.Data.LevelProgress, needed);
        SetLevelProgressBar((float)levels.Data.LevelProgress / (float)needed);
    }

    protected override void OnDestroyed()
    {
        if (progress != null)
        {
            progress.LevelReached -= onLevelReached;
            progress.PointsChanged -= onPointsChanged;
            progress.AchievementReady -= onAchievementReady;
            progress.AchievementsSeen -= onAchievementReady;
        }
        if (economy != null) economy.BalanceChanged -= onBalanceChanged;
        if (board != null)
        {
            board.ProductionChanged -= onProductionChanged;
            board.CreatureDiscovered -= onCreatureDiscovered;
            board.RemoveOffered -= onRemoveOffered;
        }
    }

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
        if (board != null) board.DropRemoves = false;
    }

    public void HideRemoveButton()
    {
        removeButtonObject.SetActive(false);
        if (board != null) board.DropRemoves = false;
    }

    public void OnPointerEnterRemoveButton()
    {
        if (board != null) board.DropRemoves = true;
    }

    public void OnPointerExitRemoveButton()
    {
        if (board != null) board.DropRemoves = false;
    }

    private void OnRemoveOffered(bool offered)
    {
        if (offered) ShowRemoveButton();
        else HideRemoveButton();
    }

    public void ActivateLogo(bool active) => logoObject.SetActive(active);

    /// <summary>The egg button's group only: the tutorial's step that asks for the first tap.</summary>
    public void ShowBox() => Reveal(boxObject);

    /// <summary>The whole HUD, the boost included, at the tutorial's end; the shop only once a level-6 creature exists.</summary>
    public void ShowAllElements()
    {
        Reveal(headerObject);
        Reveal(achievementsObject);
        Reveal(settingsObject);
        Reveal(boxObject);
        Reveal(doubleProductionButtonObject);
        if (Game.HighestPieceDiscovered > 5) Reveal(shopButtonObject);
    }

    public void ShowHandPointer()
    {
        if (handPointer.GameObject.ActiveSelf) return;
        handPointer.ShowTapping(0f, boxButton.Transform);
        handPointerTimer = 0f;
    }

    protected override void OnCreated()
    {
        achievementsButton.OnClick += OnAchievementsButtonClick;
        settingsButton.OnClick += OnSettingsButtonClick;
        shopButton.OnClick += OnShopButtonClick;
        doubleProductionButton.OnClick += OnDoubleProductionButtonClick;
        boxButton.OnDown += OnBoxButtonDown;
        boxImage.FillAmount = 0f;
        boxFullObject.SetActive(false);
    }

    protected override void OnStarted()
    {
        if (!Game.Tutorial.IsDone())
        {
            headerObject.SetActive(false);
            settingsObject.SetActive(false);
            achievementsObject.SetActive(false);
            boxObject.SetActive(false);
            shopButtonObject.SetActive(false);
            // Nothing is saved before the tutorial ends: an hour bought now would be lost with it.
            doubleProductionButtonObject.SetActive(false);
        }
        removeButtonObject.SetActive(false);
        handPointer.Init();
        CheckAchievementsCallToAction();
        CheckShopButtonActivation();
    }

    protected override void OnUpdate()
    {
        if (countingUp) StepCountUp(Runtime.Time.DeltaTime);
        if (boxObject.ActiveSelf && Game.Tutorial.IsDone())
        {
            float dt = Runtime.Time.DeltaTime;
            bool full = Game.Board.TilesFull;
            gauge!.Wait(dt, full);
            ShowGauge(full);
            if (!handPointer.GameObject.ActiveSelf && !boxFullObject.ActiveSelf)
            {
                if (handPointerTimer < handPointerDelay) handPointerTimer += dt;
                else ShowHandPointer();
            }
        }
        float now = Runtime.Time.RealTimeSinceStartup;
        if (now - lastTimeMoneyProductionChecked > 1f)
        {
            // Keeps the colour and figure right when the boost starts or ends.
            lastTimeMoneyProductionChecked = now;
            SetMoneyProduction(Game.Board.CoinsProduction);
        }
    }

    /// <summary>Shows the gauge after a change; on a full board the full mark shows and the hint goes away.</summary>
    private void ShowGauge(bool boardFull)
    {
        boxImage.FillAmount = gauge!.Fill;
        if (boardFull)
        {
            boxFullObject.SetActive(true);
            // Once: a hand already fading out is still active, and hiding it again every frame would
            // restart the fade for as long as the board stays full.
            if (handPointer.GameObject.ActiveSelf && !handPointer.IsHiding) handPointer.Hide();
            return;
        }
        boxFullObject.SetActive(false);
    }

    /// <summary>On touch-down, not release: a player drumming on the egg gets every tap counted.</summary>
    private void OnBoxButtonDown()
    {
        Game.Tutorial.OnBoxTapped();
        if (Game.Board.TilesFull)
        {
            AudioManager.PlaySFX(Game.Sounds.TapBoxFull, 0);
        }
        else
        {
            Game.Progress.OnBoxTapped();
            AudioManager.PlaySFX(Game.Sounds.TapBox, 0);
        }
        boxButton.PlayPressAnimation();
        bool full = Game.Board.TilesFull;
        gauge!.Tap(full);
        ShowGauge(full);
        if (handPointer.GameObject.ActiveSelf) handPointer.Hide();
        else handPointerTimer = 0f;
    }

    // Each handler gives the press its punch first, then opens its panel.
    private void OnAchievementsButtonClick()
    {
        achievementsButton.PlayPressAnimation();
        Game.UIAchievements.Show();
    }

    private void OnSettingsButtonClick()
    {
        settingsButton.PlayPressAnimation();
        Game.UISettings.Show();
    }

    private void OnShopButtonClick()
    {
        shopButton.PlayPressAnimation();
        Game.UIShop.Show();
        shopCallToActionObject.SetActive(false);
    }

    private void OnDoubleProductionButtonClick()
    {
        doubleProductionButton.PlayPressAnimation();
        Game.UIDoubleProduction.Show();
    }

    /// <summary>A part of the HUD that appears pops in, so the eye finds it.</summary>
    private static void Reveal(GameObject part)
    {
        if (part.ActiveSelf) return;
        part.SetActive(true);
        part.Transform.LocalScale = new System.Numerics.Vector3(0.6f);
        VelkoTween.TweenScale(part.Transform, 1f, 0.3f).SetEasing(EasingType.OutCubic);
    }
}
