/*
 * Drives a ScrollList through the headless host: stacking and clipping of rows, dragging, stopping
 * at both ends, and the wheel. Each test builds its own Shop, sends pointer input through the host
 * and then reads the scroll offset, the rows' click counters or the drawn text. Layout values are
 * canvas units with y pointing up, while taps, drags and drawn bounds are host pixels with y
 * pointing down, at half a pixel per unit. A row of 100 units is therefore 50 pixels tall on
 * screen.
 */
using System.Numerics;

namespace Gromble.Engine.Tests.Ui;

public class ScrollListTests
{
    /// <summary>A 600 x 400 viewport at the screen's centre holding 34 rows of 100 units, each a button.</summary>
    private sealed class Shop
    {
        public readonly UiScene Ui = new();
        public readonly ScrollList List;
        public readonly RectTransform Content;
        /// <summary>
        /// Index i holds the row captioned "Level {i + 2}", so Rows[3] is "Level 5".
        /// </summary>
        public readonly List<ClickCounter> Rows = new();

        public Shop()
        {
            var viewport = Ui.Image("Viewport", Vector2.Zero, new Vector2(600, 400));
            viewport.Color = Color.Clear; // invisible, but the gaps take the pointer
            List = viewport.GameObject.AddComponent<ScrollList>();
            Content = Ui.Rect("Content", Vector2.Zero, new Vector2(0, 0), viewport.GameObject);
            // Anchors and pivot pin the content to the viewport's top edge, so it grows downwards
            // as rows are added. Its height starts at zero and comes from the layout.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.GameObject.AddComponent<VerticalLayout>();
            List.Content = Content;
            var template = Ui.Runtime.CreateTemplate("Row");
            var rect = template.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(0, 0.5f);
            rect.AnchorMax = new Vector2(1, 0.5f);
            // The anchors span the content's width, so -20 is relative to it: 600 - 20 makes a row
            // 580 wide. The height of 100 is absolute.
            rect.SizeDelta = new Vector2(-20, 100);
            template.AddComponent<Image>();
            template.AddComponent<ClickCounter>();
            var caption = template.CreateChild("Caption");
            caption.AddComponent<RectTransform>().Stretch();
            caption.AddComponent<TextLabel>();
            for (int i = 0; i < 34; i++)
            {
                var row = Ui.Runtime.Instantiate(template, Content.Transform);
                row.Name = $"Row {i + 2}";
                row.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Text = $"Level {i + 2}";
                Rows.Add(row.GetComponent<ClickCounter>()!);
            }
            Ui.Host.Step();
        }

        /// <summary>Host pixels of the viewport: 300 x 200 around the centre (270, 480).</summary>
        public static readonly Rect Viewport = new(120, 380, 300, 200);
    }

    [Fact]
    public void RowsAreStackedFromTheTopAndEverythingInsideIsClippedToTheViewport()
    {
        var shop = new Shop();
        Assert.Equal(3400f, shop.Content.Size.Y);
        // 3400 units of rows less the 400 that the viewport shows at once.
        Assert.Equal(3000f, shop.List.MaxScrollOffset);
        var first = shop.Ui.FindText("Level 2")!;
        Assert.Equal(380f + 25f, first.Center.Y, 2);
        var list = shop.Ui.Runtime.BuildDrawList();
        int clipped = 0;
        foreach (ref readonly var cmd in list.Commands)
        {
            if (cmd.Producer?.GameObject.Name == "Viewport") continue;
            Assert.Equal(Shop.Viewport, cmd.Clip);
            clipped++;
        }
        Assert.Equal(4 * 2, clipped); // the four rows in view: their image and caption
    }

    [Fact]
    public void ARowOutsideTheViewportIsNeitherDrawnNorPressed()
    {
        var shop = new Shop();
        Assert.NotNull(shop.Ui.FindText("Level 5"));  // the fourth row fills the viewport's bottom
        Assert.Null(shop.Ui.FindText("Level 6"));     // wholly below it: culled from the frame
        // This comes to y = 655, while the viewport ends at 580.
        shop.Ui.Host.Tap(270, 380 + 25 + 5 * 50);      // where "Level 7" lies, under the clip
        Assert.Equal(0, shop.Rows[5].Clicks + shop.Rows[5].Downs);
    }

    [Fact]
    public void ADragThatScrollsDoesNotClickTheRowItStartedOn()
    {
        var shop = new Shop();
        var start = shop.Ui.FindText("Level 4")!.Center;
        // The press lands on row index 2 at y = 505 and the drag ends at 355, above the viewport's
        // top edge at 380, so the list has to keep following a pointer that has left it.
        shop.Ui.Host.Drag(start, start - new Vector2(0, 150), frames: 10);

        Assert.Equal(300f, shop.List.ScrollOffset, 2); // 150 px up is 300 canvas units
        Assert.Equal(1, shop.Rows[2].Downs);
        Assert.Equal(1, shop.Rows[2].Ups);               // the press is cancelled, not left hanging
        Assert.All(shop.Rows, r => Assert.Equal(0, r.Clicks));

        // Now row 4 sits at the top and a plain tap clicks it.
        shop.Ui.TapText("Level 5");
        Assert.Equal(1, shop.Rows[3].Clicks);
    }

    [Fact]
    public void ScrollingStopsAtBothEndsOfTheContent()
    {
        var shop = new Shop();
        var middle = new Vector2(270, 480);
        shop.Ui.Host.Drag(middle, middle + new Vector2(0, 100));
        Assert.Equal(0f, shop.List.ScrollOffset);
        Assert.NotNull(shop.Ui.FindText("Level 2"));

        // Each drag covers 180 px, or 360 units, without leaving the viewport. Nine of them
        // already pass 3000, so the last ones push against the end.
        for (int i = 0; i < 12; i++) shop.Ui.Host.Drag(middle + new Vector2(0, 90), middle - new Vector2(0, 90));
        Assert.Equal(3000f, shop.List.ScrollOffset, 2);
        var last = shop.Ui.FindText("Level 35")!;
        Assert.Equal(Shop.Viewport.YMax - 25f, last.Center.Y, 2); // the last row rests on the bottom edge

        // An offset assigned from code is clamped just as a dragged one is.
        shop.List.ScrollOffset = -50f;
        Assert.Equal(0f, shop.List.ScrollOffset);
    }

    [Fact]
    public void TheWheelScrollsWhenThePointerIsOverTheList()
    {
        var shop = new Shop();
        shop.Ui.Host.PointerMove(270, 480);
        shop.Ui.Host.Scroll(-2f);
        shop.Ui.Host.Step();
        Assert.Equal(2 * shop.List.WheelStep, shop.List.ScrollOffset, 2);
        // Five steps back from an offset of two would end three steps above the top, so the clamp
        // gives 0.
        shop.Ui.Host.Scroll(5f);
        shop.Ui.Host.Step();
        Assert.Equal(0f, shop.List.ScrollOffset);

        shop.Ui.Host.PointerMove(270, 50); // outside the list
        // The turn is negative because that direction would raise the offset if the list reacted;
        // a positive one would leave it at 0 either way.
        shop.Ui.Host.Scroll(-2f);
        shop.Ui.Host.Step();
        Assert.Equal(0f, shop.List.ScrollOffset);
    }
}
