/*
 * Builds one headless UI tree and times three operations on it. Setup makes the objects through
 * Rect and Label, runs five frames, and keeps the runtime and the panel's canvas group for the
 * benchmarks. BuildDrawList and Raycast work on the tree as it stands, while
 * GroupChangeNotifiesRows changes the panel's alpha, which sends each row's Listener walking back
 * up the tree. No benchmark steps the host, so the scene stays as Setup left it apart from that
 * alpha.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gromble.Engine;

namespace Gromble.Bench;

/// <summary>
/// A shop-like canvas whose texts do not change: 34 rows (nine-sliced background, name label, price
/// label with a coin icon, a buy button with its label) inside a clipping scroll list, under a
/// panel with a canvas group, plus a HUD of labels. Measures building the frame's draw list (the
/// UI walk, layout checks and command emission), the pointer raycast through the same tree, and a
/// canvas-group change that tells every row's listener. All three should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiBenchmarks
{
    /// <summary>
    /// One sits on each buy button. When notified it climbs Buy, Row, Content, Viewport, Shop,
    /// Canvas looking for canvas groups, which is the per-row work of the group benchmark.
    /// </summary>
    private sealed class Listener : Component, ICanvasGroupListener
    {
        /// <summary>
        /// Kept between calls so that the walk reuses its capacity instead of creating a list for
        /// each ancestor.
        /// </summary>
        private readonly List<CanvasGroup> cache = new();
        public bool Interactable = true;

        public void OnCanvasGroupChanged()
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                cache.Clear();
                t.GameObject.GetComponents(cache);
                for (int i = 0; i < cache.Count; i++)
                {
                    Interactable = cache[i].Interactable;
                    // A group that ignores its parents ends the walk, so groups further up have no
                    // say.
                    if (cache[i].IgnoreParentGroups) return;
                }
            }
        }
    }

    private Runtime runtime = null!;
    private CanvasGroup panelGroup = null!;
    /// <summary>
    /// Starts at 0, so the first group change sets 0.75, the next 0.25, and so on in turn.
    /// </summary>
    private float alpha;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(540, 960);
        runtime = host.Runtime;
        var texture = new Texture("atlas", 64, 64, new byte[64 * 64 * 4]);
        var panelSprite = new Sprite("panel", texture, new RectInt(0, 0, 32, 32), border: new Vector4(10, 10, 10, 10));
        var coin = new Sprite("coin", texture, new RectInt(32, 0, 16, 16));
        var coins = new[] { coin };

        var root = runtime.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        for (int i = 0; i < 6; i++)
        {
            // The six labels stand at x = -400, -240 and so on up to 400; at 150 wide and 160
            // apart they leave gaps of 10.
            var hud = Rect(root, "Hud" + i, new Vector2(-400 + i * 160, 880), new Vector2(150, 60));
            Label(hud, "<sprite=0>" + (1.5f * (i + 1)) + "k", 40, coins);
        }

        var panel = Rect(root, "Shop", Vector2.Zero, new Vector2(1000, 1600));
        panel.AddComponent<Image>().Sprite = panelSprite;
        panelGroup = panel.AddComponent<CanvasGroup>();
        var viewport = Rect(panel, "Viewport", new Vector2(0, -50), new Vector2(960, 1400));
        viewport.AddComponent<Image>().Color = Color.Clear;
        var list = viewport.AddComponent<ScrollList>();
        var content = Rect(viewport, "Content", Vector2.Zero, Vector2.Zero);
        var contentRect = content.GetComponent<RectTransform>()!;
        // Anchored along the viewport's top edge with a top pivot, the content takes the
        // viewport's width and extends downward as rows are added.
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        content.AddComponent<VerticalLayout>().Spacing = 10;
        list.Content = contentRect;
        for (int i = 0; i < 34; i++)
        {
            var row = Rect(content, "Row" + i, Vector2.Zero, new Vector2(-20, 180));
            row.AddComponent<Image>().Sprite = panelSprite;
            var name = Rect(row, "Name", new Vector2(-200, 40), new Vector2(400, 60));
            Label(name, "Creature number " + (i + 2), 36, null);
            var price = Rect(row, "Price", new Vector2(-200, -40), new Vector2(400, 60));
            Label(price, "<sprite=0>" + (12.5f * (i + 1)) + "k", 36, coins);
            var buy = Rect(row, "Buy", new Vector2(300, 0), new Vector2(240, 120));
            buy.AddComponent<Image>().Sprite = panelSprite;
            buy.AddComponent<Listener>();
            Label(buy, "<color=#FFFF39>Buy</color>", 44, null);
        }
        // Warm every cache: layouts, list capacities, the font.
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            runtime.BuildDrawList();
        }
    }

    private static GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        // A negative width asks for stretching: the anchors go to the parent's left and right
        // edges and the size becomes relative to the parent's width, so a row's -20 makes it 20
        // narrower than the content.
        if (size.X < 0) { rect.AnchorMin = new Vector2(0, 0.5f); rect.AnchorMax = new Vector2(1, 0.5f); }
        return go;
    }

    /// <summary>
    /// Expects an object already placed by Rect. Texts with a sprite tag pass the list that its
    /// index points into; the others pass null.
    /// </summary>
    private static void Label(GameObject go, string text, float size, IReadOnlyList<Sprite>? sprites)
    {
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.InlineSprites = sprites;
    }

    /// <summary>
    /// Returning the count hands BenchmarkDotNet a result to consume, so the call cannot be
    /// optimized away.
    /// </summary>
    [Benchmark]
    public int BuildDrawList() => runtime.BuildDrawList().Count;

    [Benchmark]
    public GameObject? Raycast() => runtime.Events.Raycast(new Vector2(400, 500));

    [Benchmark]
    public void GroupChangeNotifiesRows()
    {
        // Alternating between two values makes each call a real change; assigning the same alpha
        // again would not be one.
        alpha = alpha > 0.5f ? 0.25f : 0.75f;
        panelGroup.Alpha = alpha;
    }
}
