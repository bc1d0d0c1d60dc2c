using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The moment of a purchase in the shop: a shop egg hops out of the bought row's picture and drops
/// out of sight below it, on its way to the board, where it is seen landing as the shop closes.
/// A few eggs take turns, so quick purchases each get theirs.
/// </summary>
public class BoughtEggCue : Component
{
    public const float Seconds = 0.7f;
    private const float HopSeconds = 0.16f;
    private const float Hop = 70f;
    /// <summary>Canvas units per second squared once the hop is over.</summary>
    private const float Gravity = 3600f;

    // Set by the builder.
    public Canvas canvas = null!;
    public List<Image> eggs = new();

    [NotCopied] private float[]? ages;
    [NotCopied] private Vector2[]? starts;
    private int next;

    /// <summary>Eggs in the air now.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < eggs.Count; i++)
                if (eggs[i].GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Sends an egg from the middle of <paramref name="from"/>.</summary>
    public void Drop(RectTransform from)
    {
        if (eggs.Count == 0) return;
        ages ??= new float[eggs.Count];
        starts ??= new Vector2[eggs.Count];
        int i = next;
        next = (next + 1) % eggs.Count;
        var b = from.GetHostBounds();
        float k = canvas.Scale;
        starts[i] = new Vector2((b.X + b.Width * 0.5f) / k, (Runtime.Screen.Height - b.Y - b.Height * 0.5f) / k);
        ages[i] = 0f;
        var egg = eggs[i];
        if (Game.HasInstance) egg.Sprite = Game.Sprites.BoxShop.Sprite;
        egg.GameObject.SetActive(true);
        Place(i);
    }

    protected override void OnUpdate()
    {
        if (ages == null) return;
        float dt = Runtime.Time.DeltaTime;
        for (int i = 0; i < eggs.Count; i++)
        {
            if (!eggs[i].GameObject.ActiveSelf) continue;
            ages[i] += dt;
            if (ages[i] >= Seconds) eggs[i].GameObject.SetActive(false);
            else Place(i);
        }
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < eggs.Count; i++) eggs[i].GameObject.SetActive(false);
    }

    private void Place(int i)
    {
        float t = ages![i];
        float y;
        if (t < HopSeconds)
        {
            float s = t / HopSeconds;
            y = Hop * s * (2f - s);
        }
        else
        {
            float f = t - HopSeconds;
            y = Hop - 0.5f * Gravity * f * f;
        }
        var egg = eggs[i];
        var rect = egg.GameObject.RequireComponent<RectTransform>();
        rect.AnchoredPosition = starts![i] + new Vector2(0f, y);
        float grow = Math.Clamp(t / HopSeconds, 0f, 1f);
        rect.Transform.LocalScale = new Vector3(0.5f + 0.5f * grow, 0.5f + 0.5f * grow, 1f);
        float fade = Math.Clamp((t - Seconds * 0.6f) / (Seconds * 0.4f), 0f, 1f);
        egg.Color = Color.White.WithAlpha(1f - fade);
    }
}
