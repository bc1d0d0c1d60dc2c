/*
 * Builds the rating card in Show and keeps the chosen rating until the player leaves. Star taps
 * reach SetRating through ReviewDialogButton.Clicked, while "Submit" and "Not now" both end in
 * Close. Close takes effect once and invokes onClosed, with which ReviewService completes its
 * launch operation. That callback carries no rating, so the launch finishes the same way whichever
 * button was used.
 */
using System.Numerics;
using Gromble.Engine;

namespace Gromble.Platform.Review;

/// <summary>
/// The stand-in's rating dialog: a card with five stars, "Not now" and "Submit", on its own canvas
/// above everything the game draws, with a backdrop that keeps taps off the game while it is up.
/// </summary>
public sealed class ReviewDialog : Component
{
    public const int CanvasOrder = 900;
    public const string NotNowText = "Not now";
    public const string SubmitText = "Submit";

    private static readonly Color StarOff = Color.FromBytes(200, 200, 200);
    private static readonly Color StarOn = Color.FromBytes(255, 190, 40);

    /// <summary>
    /// Index i holds the label for rating i + 1. Show fills all five slots before it returns, which
    /// SetRating relies on.
    /// </summary>
    private readonly TextLabel[] stars = new TextLabel[5];
    private Action? onClosed;
    private bool closed;

    /// <summary>
    /// 0 until a star is chosen, then 1 to 5; it does not go back to 0.
    /// </summary>
    public int Rating { get; private set; }

    internal static ReviewDialog Show(Runtime runtime, Action onClosed)
    {
        var root = runtime.CreateObject("ReviewDialog");
        // Should a scene load remove these objects, Close would not run and the launch waiting on
        // onClosed would stay unfinished.
        runtime.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var dialog = root.AddComponent<ReviewDialog>();
        dialog.onClosed = onClosed;

        var backdrop = Child(root, "ReviewBackdrop").Stretch();
        backdrop.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);

        var card = Child(root, "ReviewCard");
        card.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 600f));
        card.GameObject.AddComponent<Image>().Color = Color.FromBytes(250, 250, 250);

        Label(card.GameObject, "ReviewTitle", "Rate this game", 56f, new Vector2(0f, 200f), new Vector2(800f, 90f), Color.FromBytes(40, 40, 40));
        Label(card.GameObject, "ReviewHint", "Tap a star to rate it in the store.", 34f, new Vector2(0f, 115f), new Vector2(800f, 60f), Color.FromBytes(90, 90, 90));

        for (int i = 0; i < 5; i++)
        {
            // A fresh variable for each pass, because the lambda below captures it. Capturing i
            // itself would make each star report 6 after the loop, which SetRating clamps to 5.
            int rating = i + 1;
            // Star centres fall at -280, -140, 0, 140 and 280; being 120 wide, they leave gaps of
            // 20. The area has the card's own colour, so only the glyph shows.
            var star = Button(card.GameObject, $"ReviewStar{rating}", new Vector2(-280f + 140f * i, -10f), new Vector2(120f, 120f), Color.FromBytes(250, 250, 250));
            dialog.stars[i] = Label(star.GameObject, "Star", "\u2605", 96f, Vector2.Zero, new Vector2(120f, 120f), StarOff);
            star.GetComponent<ReviewDialogButton>()!.Clicked = () => dialog.SetRating(rating);
        }

        var notNow = Button(card.GameObject, "ReviewNotNow", new Vector2(-200f, -200f), new Vector2(340f, 110f), Color.FromBytes(225, 225, 225));
        Label(notNow.GameObject, "Label", NotNowText, 42f, Vector2.Zero, new Vector2(340f, 110f), Color.FromBytes(40, 40, 40));
        notNow.GetComponent<ReviewDialogButton>()!.Clicked = dialog.Close;

        var submit = Button(card.GameObject, "ReviewSubmit", new Vector2(200f, -200f), new Vector2(340f, 110f), Color.FromBytes(30, 130, 80));
        Label(submit.GameObject, "Label", SubmitText, 42f, Vector2.Zero, new Vector2(340f, 110f), Color.White);
        submit.GetComponent<ReviewDialogButton>()!.Clicked = dialog.Submit;

        runtime.Log.Info("Review dialog shown");
        return dialog;
    }

    /// <summary>
    /// Clamping turns 0 into 1, so a rating can be changed but not cleared. For 3, indexes 0 to 2
    /// light up and 3 and 4 go grey, which also undoes a higher earlier choice.
    /// </summary>
    public void SetRating(int rating)
    {
        Rating = Math.Clamp(rating, 1, 5);
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < Rating ? StarOn : StarOff;
    }

    /// <summary>Without a rating there is nothing to send; the dialog stays.</summary>
    public void Submit()
    {
        if (Rating == 0) return;
        Runtime.Log.Info($"Review dialog: rated {Rating} of 5");
        Close();
    }

    /// <summary>Takes the dialog off the screen and finishes the launch that showed it.</summary>
    public void Close()
    {
        if (closed) return;
        // Set before the callback runs, so a Close made from inside onClosed returns at once.
        closed = true;
        Runtime.Destroy(GameObject);
        onClosed?.Invoke();
    }

    private static RectTransform Child(GameObject parent, string name) => parent.CreateChild(name).AddComponent<RectTransform>();

    /// <summary>
    /// Adds the ReviewDialogButton but leaves Clicked null, so a tap does nothing until the caller
    /// assigns it. The caller also adds the caption as a child.
    /// </summary>
    private static RectTransform Button(GameObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rect = Child(parent, name);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        rect.GameObject.AddComponent<Image>().Color = color;
        rect.GameObject.AddComponent<ReviewDialogButton>();
        return rect;
    }

    private static TextLabel Label(GameObject parent, string name, string text, float size, Vector2 position, Vector2 box, Color color)
    {
        var rect = Child(parent, name);
        rect.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, box);
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
