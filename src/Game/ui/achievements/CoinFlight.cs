using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// A claimed reward seen arriving: coins burst from the claim button and fly in an arc to the
/// balance, and the balance, lit over the panel's veil, counts up from the first coin's landing.
/// The coins are in the balance (and the save) from the claim on; this only shows them. The lit
/// balance is a copy of the HUD's, placed over it each frame, so it follows the HUD wherever it is
/// laid out, and it fades once the count has settled.
/// </summary>
public class CoinFlight : Component
{
    public const float SpreadSeconds = 0.16f;
    public const float FlySeconds = 0.48f;
    /// <summary>Seconds between one coin's start and the next.</summary>
    public const float Stagger = 0.045f;
    /// <summary>The lit balance stays this long after the count has settled, then fades over <see cref="FadeSeconds"/>.</summary>
    public const float LingerSeconds = 0.35f;
    public const float FadeSeconds = 0.2f;

    // Set by the builder.
    public Canvas canvas = null!;
    public CanvasGroup balanceGroup = null!;
    public List<RectTransform> coins = new();

    // Where each coin bursts to from the button, in canvas units: evenly round, two rings, no dice (the game's random numbers stay the game's).
    [NotCopied] private Vector2[]? scatter;
    private Vector2 start;
    private float elapsed;
    private bool flying;
    private bool landed;
    private float settledFor;
    [NotCopied] private RectTransform? balance;
    [NotCopied] private TextLabel? balanceText;

    /// <summary>Coins are in the air.</summary>
    public bool Flying => flying;

    /// <summary>The lit balance over the veil is shown.</summary>
    public bool BalanceLit => balanceGroup.GameObject.ActiveSelf;

    /// <summary>Sends the coins from the middle of <paramref name="from"/> (the claim button); the balance counts up as they land.</summary>
    public void Fly(RectTransform from)
    {
        var b = from.GetHostBounds();
        start = ToCanvas(new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f));
        if (scatter == null)
        {
            scatter = new Vector2[coins.Count];
            for (int i = 0; i < scatter.Length; i++)
            {
                float angle = 0.4f + i * MathF.Tau / scatter.Length;
                float radius = i % 2 == 0 ? 90f : 150f;
                scatter[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        elapsed = 0f;
        flying = true;
        landed = false;
        settledFor = 0f;
        LightBalance();
        Step(0f);
    }

    protected override void OnUpdate()
    {
        if (flying) Step(Runtime.Time.DeltaTime);
        else if (BalanceLit) Settle(Runtime.Time.DeltaTime);
        if (BalanceLit) ShowBalance();
    }

    private void Step(float dt)
    {
        elapsed += dt;
        var target = BalanceCoinCentre();
        bool allHome = true;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            float t = elapsed - i * Stagger;
            float whole = SpreadSeconds + FlySeconds;
            bool inAir = t >= 0f && t < whole;
            if (coin.GameObject.ActiveSelf != inAir) coin.GameObject.SetActive(inAir);
            if (t < whole) allHome = false;
            else if (!landed)
            {
                landed = true; // the first one home starts the count
                Game.UIBoard.CountUpHeldCoins();
            }
            if (!inAir) continue;
            var burst = start + scatter![i];
            if (t < SpreadSeconds)
            {
                float s = t / SpreadSeconds;
                float eased = s * (2f - s);
                coin.AnchoredPosition = Vector2.Lerp(start, burst, eased);
                coin.Transform.LocalScale = new Vector3(coin.Transform.LocalScale.X, 0.6f + 0.4f * eased, 1f);
                continue;
            }
            // Then an arc to the balance, gathering speed as it goes, bowed out the way it burst.
            float f = (t - SpreadSeconds) / FlySeconds;
            float k = f * f;
            var bend = burst + scatter[i] * 0.8f;
            var a = Vector2.Lerp(burst, bend, k);
            var c = Vector2.Lerp(bend, target, k);
            coin.AnchoredPosition = Vector2.Lerp(a, c, k);
            coin.Transform.LocalScale = new Vector3(coin.Transform.LocalScale.X, 1f - 0.35f * k, 1f);
        }
        if (allHome) flying = false;
    }

    /// <summary>Once the count has settled the lit balance lingers, fades and goes.</summary>
    private void Settle(float dt)
    {
        if (Game.UIBoard.HeldBackNow() > 0f) return;
        settledFor += dt;
        float fade = (settledFor - LingerSeconds) / FadeSeconds;
        balanceGroup.Alpha = Math.Clamp(1f - fade, 0f, 1f);
        if (fade >= 1f) balanceGroup.GameObject.SetActive(false);
    }

    private void LightBalance()
    {
        var hudBalance = HudBalance();
        if (balance == null && hudBalance != null)
        {
            // Made at the first claim: the HUD's plate, coin and figure, laid out as they are there.
            balance = Runtime.Instantiate(hudBalance.GameObject, balanceGroup.Transform).RequireComponent<RectTransform>();
            balance.AnchorMin = Vector2.Zero;
            balance.AnchorMax = Vector2.Zero;
            balance.Pivot = Vector2.Zero;
            balanceText = balance.Transform.Find("MoneyText")?.GameObject.GetComponent<TextLabel>();
        }
        balanceGroup.GameObject.SetActive(true);
        balanceGroup.Alpha = 1f;
        ShowBalance();
    }

    /// <summary>Puts the copy over the HUD's balance and writes the figure the HUD shows now.</summary>
    private void ShowBalance()
    {
        var hudBalance = HudBalance();
        if (balance == null || hudBalance == null) return;
        var b = hudBalance.GetHostBounds();
        float k = canvas.Scale;
        balance.AnchoredPosition = new Vector2(b.X / k, (Runtime.Screen.Height - b.Y - b.Height) / k);
        var size = hudBalance.Size;
        balance.SizeDelta = size;
        float scale = size.X > 0f ? b.Width / k / size.X : 1f;
        balance.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (balanceText == null) return;
        Span<char> text = stackalloc char[MoneyText.MaxLength];
        balanceText.SetText(text[..MoneyText.Write(Game.Economy.Data.Coins - Game.UIBoard.HeldBackNow(), text)]);
    }

    private Vector2 BalanceCoinCentre()
    {
        var hudBalance = HudBalance();
        var coin = hudBalance?.Transform.Find("Coin")?.GameObject.GetComponent<RectTransform>() ?? hudBalance;
        if (coin == null) return start;
        var b = coin.GetHostBounds();
        return ToCanvas(new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f));
    }

    private static RectTransform? HudBalance() =>
        Game.UIBoard.headerObject.Transform.Find("Money")?.GameObject.GetComponent<RectTransform>();

    /// <summary>Host pixels (y down) to this canvas's units from its lower-left corner.</summary>
    private Vector2 ToCanvas(Vector2 host)
    {
        float k = canvas.Scale;
        return new Vector2(host.X / k, (Runtime.Screen.Height - host.Y) / k);
    }
}
