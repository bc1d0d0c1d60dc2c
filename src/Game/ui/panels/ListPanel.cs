using System.Numerics;
using Gromble.Content;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// The tall list panel the shop and the achievements share: the frame, a scrolling list of rows on
/// the inset skin, and on each row the white action button on its right edge that shows a word
/// over a figure (BUY over a price, CLAIM over a reward), tinted by whether it can be pressed.
/// </summary>
internal sealed class ListPanel
{
    public static readonly Vector2 WindowSize = new(1000f, 1460f);
    public const float RowSpacing = 14f;

    /// <summary>The grey of an action button that cannot be pressed yet.</summary>
    public static readonly Color LockedColour = new(0.66f, 0.64f, 0.70f, 1f);
    /// <summary>A lighter brown for the captions under the names.</summary>
    public static readonly Color CaptionColour = Color.FromBytes(0x85, 0x52, 0x29);

    private ListPanel(PanelFrame frame, RectTransform rows, ListScroller scroller)
    {
        Frame = frame;
        Rows = rows;
        Scroller = scroller;
    }

    public PanelFrame Frame { get; }
    /// <summary>The scrolling list's content: the panel copies its row template in here.</summary>
    public RectTransform Rows { get; }
    /// <summary>Brings the row that matters into view as the panel opens.</summary>
    public ListScroller Scroller { get; }

    public static ListPanel Build(Runtime rt, UiSprites ui, string name, string title)
    {
        var frame = PanelFrame.Build(rt, ui, name, title, WindowSize, PanelFrame.TallWindowCentre);
        var rows = frame.ScrollingList(RowSpacing);
        var viewport = rows.Transform.Parent!.GameObject;
        var scroller = viewport.AddComponent<ListScroller>();
        scroller.list = viewport.RequireComponent<ScrollList>();
        return new ListPanel(frame, rows, scroller);
    }

    /// <summary>The panel's component on the frame, wired to fade and scale it.</summary>
    public T Attach<T>() where T : MergePanel, new()
    {
        var panel = Frame.Root.AddComponent<T>();
        panel.canvasGroup = Frame.Group;
        panel.panelTransform = Frame.Window;
        return panel;
    }

    /// <summary>The template of one row: the full width of the list, on the inset skin.</summary>
    public static GameObject RowTemplate(Runtime rt, UiSprites ui, string name, float height) => PanelFrame.RowTemplate(rt, ui, name, height);

    /// <summary>
    /// The row's action button, centred <paramref name="inset"/> units from the row's right edge: grey
    /// until the row tints it, silent (the row plays what a press means), its word at the top; the
    /// figure under the word is <see cref="Figure"/>, made once the row has put its own marks on the face.
    /// </summary>
    public static (MergeButton Button, Image Skin, TextLabel Word) ActionButton(GameObject row, UiSprites ui, string name, float inset, float width, Label word)
    {
        var (button, skin, caption) = PanelFrame.Button(row, name, ui.ButtonWhite, "", word.FontSize, new Vector2(1f, 0.5f),
            new Vector2(-inset, 0f), new Vector2(width, 172f));
        button.playOnPointerClickSound = false;
        caption.GameObject.SetActive(false);
        skin.Color = LockedColour;
        var wordLabel = PanelFrame.Text(button.GameObject, word.Name, word.Text, word.FontSize, Color.White, Anchor.Centre, new Vector2(0f, 36f), word.Size);
        return (button, skin, wordLabel);
    }

    /// <summary>The figure on an action button's lower half, on one line, with the coin and other inline icons.</summary>
    public static TextLabel Figure(MergeButton button, IReadOnlyList<Sprite> inlineIcons, Label figure)
    {
        var label = PanelFrame.Text(button.GameObject, figure.Name, figure.Text, figure.FontSize, Color.White, Anchor.Centre, new Vector2(0f, -20f), figure.Size);
        label.WordWrap = false;
        label.InlineSprites = inlineIcons;
        return label;
    }

    /// <summary>One line of an action button: its object's name, its text, its size.</summary>
    public readonly record struct Label(string Name, string Text, float FontSize, Vector2 Size);
}
