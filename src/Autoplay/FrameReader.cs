using System.Numerics;
using Gromble.Engine;
using Velko.UI;

namespace Gromble.Autoplay;

/// <summary>
/// Reads what a frame shows, as a player's eyes would: the buttons drawn (with their captions and
/// opacity) that the pointer would really reach at their centre, and the advert card if one covers
/// the game. Only the interface is drawn for it (the board's sprites and texts hold no button), and
/// whether the pointer reaches a button is asked only of the buttons the bot asks about, once a
/// look. Its storage is reused from one look to the next.
/// </summary>
internal sealed class FrameReader
{
    public enum AdCard { None, Rewarded, Interstitial, Page }

    private const int MaxButtons = 96;
    private const int SearchDepth = 4;
    private const int SlotUnknown = -2;

    private enum Reach : byte { Unknown, Yes, No }

    private readonly SeenButton[] buttons = new SeenButton[MaxButtons];
    private readonly bool[] ownImage = new bool[MaxButtons];
    private readonly Reach[] reach = new Reach[MaxButtons];
    private readonly DrawList interfaceList;
    private Runtime runtime = null!;
    // The objects the drawing took, in drawing order, with their buttons: the commands come in that order.
    private GameObject[] takenObjects = new GameObject[256];
    private VelkoButton?[] takenButtons = new VelkoButton?[256];
    private int taken, takenCursor;
    private GameObject? siblingsParent;
    private VelkoButton? siblingsButton;

    // Only what the reader looks at is drawn: the advert card and the pictures and labels of buttons.
    public FrameReader() => interfaceList = new DrawList { PointerTargets = new PointerTargets(), DrawsOnly = Takes };

    /// <summary>The buttons drawn, in drawing order; only those that are <see cref="Kept"/> take a press.</summary>
    public int Count { get; private set; }
    public ref SeenButton this[int index] => ref buttons[index];

    public AdCard Card { get; private set; }
    public bool RewardEarned { get; private set; }
    /// <summary>The whole seconds a rewarded video's countdown shows; 0 once earned or with no video.</summary>
    public int VideoSecondsLeft { get; private set; }
    public bool AdCloseShown { get; private set; }
    public Vector2 AdClose { get; private set; }
    /// <summary>The card asks whether to give up the video's reward; where its "Close" is.</summary>
    public bool AdConfirmShown { get; private set; }
    public Vector2 AdConfirmClose { get; private set; }

    public void Read(Runtime runtime)
    {
        this.runtime = runtime;
        Array.Clear(buttons, 0, Count);
        Count = 0;
        Card = AdCard.None;
        RewardEarned = false;
        VideoSecondsLeft = 0;
        AdCloseShown = false;
        AdConfirmShown = false;

        taken = takenCursor = 0;
        siblingsParent = null;
        var commands = DrawInterface(runtime, interfaceList).Commands;
        // A sliced picture draws up to nine pieces in a row for one object: what the object is to
        // the reader (an advert's part, a button's part, or neither) is worked out once per run of pieces.
        GameObject? lastObject = null;
        bool lastIsAdvertPart = false;
        VelkoButton? lastButton = null;
        int lastSlot = SlotUnknown;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (!cmd.IsUi || cmd.Producer == null) continue;
            var go = cmd.Producer.GameObject;
            if (!ReferenceEquals(go, lastObject))
            {
                lastObject = go;
                lastIsAdvertPart = IsAdvertPart(go);
                lastButton = TakenButton(go);
                lastSlot = SlotUnknown;
            }
            if (lastIsAdvertPart && ReadAdvert(in cmd, go)) continue;
            if (lastButton != null) Collect(in cmd, go, lastButton, ref lastSlot);
        }
        Array.Clear(reach, 0, Count);
        Array.Clear(takenObjects, 0, taken);
        Array.Clear(takenButtons, 0, taken);
    }

    private bool Takes(GameObject go)
    {
        var button = TakesButtonOf(go);
        if (button == null && !IsAdvertPart(go)) return false;
        if (taken == takenObjects.Length)
        {
            Array.Resize(ref takenObjects, taken * 2);
            Array.Resize(ref takenButtons, taken * 2);
        }
        takenObjects[taken] = go;
        takenButtons[taken++] = button;
        return true;
    }

    /// <summary>
    /// <see cref="ButtonOf"/>, for the objects in drawing order: the parents' part of the answer is
    /// kept from the last object for its siblings after it, which share those parents.
    /// </summary>
    private VelkoButton? TakesButtonOf(GameObject go)
    {
        var own = go.GetComponent<VelkoButton>();
        if (own != null) return own;
        var parent = go.Transform.Parent;
        if (parent == null) return null;
        if (!ReferenceEquals(parent.GameObject, siblingsParent))
        {
            siblingsParent = parent.GameObject;
            siblingsButton = ButtonOf(parent, SearchDepth - 1);
        }
        return siblingsButton;
    }

    /// <summary>The button of an object the drawing took, found again from where the last one was; worked out afresh for any other.</summary>
    private VelkoButton? TakenButton(GameObject go)
    {
        for (int i = takenCursor; i < taken; i++)
            if (ReferenceEquals(takenObjects[i], go))
            {
                takenCursor = i + 1;
                return takenButtons[i];
            }
        return ButtonOf(go);
    }

    /// <summary>What the interface draws over the world, as a full frame's drawing would list it after the world.</summary>
    public static DrawList DrawInterface(Runtime runtime, DrawList list)
    {
        list.Clear();
        list.PointerTargets?.Clear();
        var overlays = runtime.OverlayDrawers;
        for (int i = 0; i < overlays.Count; i++) overlays[i].Emit(list, runtime.Screen);
        return list;
    }

    private bool ReadAdvert(in DrawCommand cmd, GameObject go)
    {
        string name = go.Name;
        if (name == "AdCard") { if (Card == AdCard.None) Card = AdCard.Interstitial; return true; }
        if (name == "AdCloseButton") { AdCloseShown = cmd.Color.A > 0.5f; AdClose = cmd.ScreenBounds.Center; return true; }
        if (name == "AdConfirmCloseButton") { AdConfirmShown = true; AdConfirmClose = cmd.ScreenBounds.Center; return true; }
        if (cmd.Kind != DrawKind.Text || cmd.Text.IsEmpty) return false;
        if (name == "AdCardTitle")
        {
            var text = cmd.Characters;
            if (text.StartsWith("Rewarded", StringComparison.Ordinal)) Card = AdCard.Rewarded;
            else if (text.StartsWith("Advertiser", StringComparison.Ordinal)) Card = AdCard.Page;
            return true;
        }
        if (name == "AdCountdown")
        {
            var text = cmd.Characters;
            RewardEarned = text.StartsWith("Reward earned", StringComparison.Ordinal);
            VideoSecondsLeft = SecondsIn(text);
            return true;
        }
        return name.StartsWith("Ad", StringComparison.Ordinal) && go.Transform.Parent?.GameObject.Name == "AdCard";
    }

    /// <summary>The number at the end of "Reward in 3"; 0 when there is none.</summary>
    private static int SecondsIn(ReadOnlySpan<char> text)
    {
        int start = text.Length;
        while (start > 0 && char.IsAsciiDigit(text[start - 1])) start--;
        return start < text.Length && int.TryParse(text[start..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int seconds) ? seconds : 0;
    }

    /// <summary>Whether the object's name makes it one the advert card may own (every part of the card is named "Ad...").</summary>
    private static bool IsAdvertPart(GameObject go) => go.Name.StartsWith("Ad", StringComparison.Ordinal);

    /// <summary>The button the object belongs to: its own or a near parent's, or null.</summary>
    private static VelkoButton? ButtonOf(GameObject go) => ButtonOf(go.Transform, SearchDepth);

    /// <summary>The first button on this transform's object or the parents above it, <paramref name="levels"/> objects in all.</summary>
    private static VelkoButton? ButtonOf(Transform? t, int levels)
    {
        for (int depth = 0; depth < levels && t != null; depth++, t = t.Parent)
        {
            var button = t.GameObject.GetComponent<VelkoButton>();
            if (button != null) return button;
        }
        return null;
    }

    /// <summary>Notes a drawn piece of a button; <paramref name="slot"/> is the button's place, found on the first piece of a run (-2 before).</summary>
    private void Collect(in DrawCommand cmd, GameObject go, VelkoButton button, ref int slot)
    {
        if (slot == SlotUnknown) slot = SlotOf(button);
        if (slot < 0)
        {
            if (Count == MaxButtons) return;
            slot = Count++;
            buttons[slot].Button = button;
            buttons[slot].Bounds = cmd.ScreenBounds;
            buttons[slot].Alpha = cmd.Color.A;
            ownImage[slot] = false;
        }
        ref var seen = ref buttons[slot];
        if (cmd.Kind == DrawKind.Text)
        {
            if (seen.CaptionText.IsEmpty && !cmd.Characters.IsEmpty) seen.CaptionText = cmd.Text.Slice(cmd.TextStart, cmd.TextLength);
            return;
        }
        if (go == button.GameObject && !ownImage[slot])
        {
            // The button's own picture is where it takes the pointer and how faded it is.
            ownImage[slot] = true;
            seen.Bounds = cmd.ScreenBounds;
            seen.Alpha = cmd.Color.A;
        }
    }

    /// <summary>
    /// Whether the button reacts and the pointer reaches it at its centre: asked of the frame as the
    /// look saw it, and answered once a look (the raycast is the dear part).
    /// </summary>
    public bool Kept(int index)
    {
        var known = reach[index];
        if (known != Reach.Unknown) return known == Reach.Yes;
        ref var seen = ref buttons[index];
        var b = seen.Button;
        bool kept = b.Enabled && b.interactable && b.GameObject.ActiveInHierarchy && seen.Alpha >= 0.9f &&
                    Reaches(seen.Bounds.Center, b.GameObject);
        reach[index] = kept ? Reach.Yes : Reach.No;
        return kept;
    }

    /// <summary>
    /// Whether a press at this point (host pixels) lands on the object or something inside it, in the
    /// frame as the last look drew it: the interface's part of the answer comes from what that drawing
    /// noted (the same answer as walking the interface again, which nothing changed since).
    /// </summary>
    public bool Reaches(Vector2 hostPixels, GameObject target)
    {
        var events = runtime.Events;
        var at = new Vector2(hostPixels.X, runtime.Screen.Height - hostPixels.Y);
        var targets = interfaceList.PointerTargets!;
        var ui = ReferenceEquals(targets.Source, events.UiRaycaster) ? targets.Raycast(at) : events.UiRaycaster?.Raycast(at);
        var hit = ui ?? events.RaycastWorld(at);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    /// <summary>Where the button is, if it is drawn and kept; -1 otherwise.</summary>
    public int IndexOf(VelkoButton button)
    {
        int slot = SlotOf(button);
        return slot >= 0 && Kept(slot) ? slot : -1;
    }

    private int SlotOf(VelkoButton button)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(buttons[i].Button, button)) return i;
        return -1;
    }

    /// <summary>The first kept button drawn on or inside the object, or -1.</summary>
    public int Find(GameObject? under)
    {
        if (under == null) return -1;
        for (int i = 0; i < Count; i++)
            for (var t = buttons[i].Button.Transform; t != null; t = t.Parent)
                if (t.GameObject == under)
                {
                    if (Kept(i)) return i;
                    break;
                }
        return -1;
    }
}
