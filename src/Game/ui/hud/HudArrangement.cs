using System.Numerics;
using Gromble.Engine;

namespace Velko.Games.Merge;

/// <summary>
/// Lays the HUD out for the window's shape, again whenever the shape, the board's framing or the
/// scale changes. Up to 4:3 the groups keep the bands above and below the board, in a centred
/// column no wider than <see cref="MaxColumnWidth"/>. A wider window has room beside the board, so
/// the balance, the production and the level stand to its left, and the achievements and settings
/// over the egg button with double production and the shop under it to its right, close to the
/// board where the eye already is. The whole HUD is drawn at <see cref="UiScale"/>, as large as the
/// room around the board allows. Up to 4:3 the scale asked for holds as far as the header's row fits
/// the window's width; beside a wide board the columns grow with the room the window leaves them, and
/// at 21:9 and wider they stand in the middle of that room rather than against the board.
/// </summary>
internal sealed class HudArrangement : Component
{
    public const float MaxColumnWidth = 1400f;
    /// <summary>Windows wider than this (width over height) take the side-by-side layout.</summary>
    public const float LandscapeAspect = 4f / 3f;

    /// <summary>Canvas units kept free along the top in landscape: the advert banner's strip and a little air.</summary>
    internal const float TopStrip = 210f;
    /// <summary>Canvas units above the portrait header: the logo's strip, which an advert banner takes.</summary>
    private const float PortraitTopStrip = 172f;
    /// <summary>How far the level's star stands out over the header's top edge.</summary>
    private const float StarOverhang = 8f;
    private const float EdgeMargin = 30f;
    private const float BoardGap = 50f;
    private const float LeftGroupWidth = 500f;
    private const float RightGroupWidth = 380f;
    /// <summary>World units beside the tiles that creatures, the cursor and the bed's rim use.</summary>
    private const float BoardSideMargin = 0.3f;

    public RectTransform root = null!;
    public RectTransform header = null!, money = null!, production = null!, level = null!;
    public RectTransform achievements = null!, settings = null!, box = null!, doubleProduction = null!, shop = null!, remove = null!;

    /// <summary>The scale asked for, over the window's own (0.75 to 2); 0 is 1, the window's own.</summary>
    public float requestedScale;

    /// <summary>The widest the header's row stands in a tall window: the balance, a gap and the level, in canvas units.</summary>
    private const float PortraitRowWidth = 1010f;
    /// <summary>The share of a tall window's height the board keeps however large the HUD is drawn.</summary>
    private const float PortraitBoardShare = 0.3f;
    /// <summary>The largest a wide window draws the HUD by itself, and how much of the room beside the board it fills.</summary>
    private const float MaxWideScale = 1.5f;
    private const float WideRoomFill = 0.7f;
    /// <summary>Canvas units a wide window's camera leaves each side of the board: the left column at the smallest scale.</summary>
    internal const float WideColumnReserve = (LeftGroupWidth + BoardGap + EdgeMargin) * 0.75f;

    private RectTransform[] groups = null!;
    private Placement[] portrait = null!;
    private bool landscape;
    private bool portraitKept;
    private Vector4 laidOutFor = new(-1f);

    /// <summary>The scale the HUD is drawn at now: the asked one, held to what fits around the board.</summary>
    public float UiScale { get; private set; } = 1f;
    public bool Landscape => landscape;

    public static bool IsLandscape(float width, float height) => height > 0f && width / height > LandscapeAspect + 1e-4f;

    /// <summary>The scale a window of this height in pixels starts with: larger in small windows, smaller on big monitors.</summary>
    public static float AutomaticScale(int screenHeight) => Math.Clamp(MathF.Sqrt(1080f / Math.Max(1, screenHeight)), 0.75f, 2f);

    /// <summary>The player's factor: the setting's number, 1 for the window's own size.</summary>
    public static float Asked(float requested) => requested > 0f ? requested : 1f;

    /// <summary>
    /// The HUD's scale in a tall window: the one asked for, held to what the header's row fits across
    /// and what leaves the board its share of the height. The camera frames the board between the bands at this scale.
    /// </summary>
    public static float PortraitScale(ScreenInfo screen, float requested)
    {
        float canvasWidth = screen.Width / Canvas.ScaleFor(screen.Width, screen.Height);
        float byWidth = canvasWidth / PortraitRowWidth;
        // The bands grow with the scale (MergeCamera): the largest that still leaves the board its share.
        float free = screen.SafeArea.Height / Math.Max(1, screen.Height) - PortraitBoardShare;
        float byHeight = (free - MergeCamera.TopBand(0f)) / (MergeCamera.TopBand(1f) - MergeCamera.TopBand(0f) + MergeCamera.BottomBand(1f));
        return MathF.Max(0.5f, MathF.Min(Asked(requested), MathF.Min(byWidth, byHeight)));
    }

    protected override void OnStarted()
    {
        groups = new[] { header, money, production, level, achievements, settings, box, doubleProduction, shop, remove };
        portrait = new Placement[groups.Length];
        for (int i = 0; i < groups.Length; i++) portrait[i] = Placement.Of(groups[i]);
        portraitKept = true;
        Arrange();
    }

    // Early, so the hands and badges that follow the buttons see this frame's places; late again, for a
    // camera framed anew during the frame (a turned window, a level-up's glide).
    protected override void OnUpdate() => Arrange();

    protected override void OnLateUpdate() => Arrange();

    /// <summary>Lays the HUD out now if anything it depends on changed; cheap when nothing did.</summary>
    public void Arrange()
    {
        if (!portraitKept) return;
        var parent = root.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent == null) return;
        var size = parent.Size;
        var screen = Runtime.Screen;
        bool wide = IsLandscape(screen.Width, screen.Height);
        // The board's edges count only in a wide window, beside the board; working them out is most of this call.
        float left = 0f, right = 0f, middle = 0f;
        if (wide) GetBoardEdges(out left, out right, out middle);
        var key = new Vector4(size.X, size.Y, wide ? left : 0f, wide ? right + middle * 1e-4f : 0f);
        if (key == laidOutFor) return;
        laidOutFor = key;

        // Up to 4:3 the camera leaves bands round the board as tall as this scale needs.
        float scale;
        if (wide)
        {
            float room = RoomFit(size, left, right);
            float own = MathF.Min(MaxWideScale, MathF.Max(AutomaticScale(screen.Height), room * WideRoomFill));
            float asked = own * Asked(requestedScale);
            scale = MathF.Max(MathF.Min(asked, MathF.Min(room, HeightFit(size))), 0.5f);
            if (requestedScale > 0f && requestedScale != 1f) UiScaleLimit.Note(Runtime, "HUD", asked, scale);
        }
        else
        {
            scale = PortraitScale(screen, requestedScale);
            UiScaleLimit.Note(Runtime, "HUD", Asked(requestedScale), scale);
        }
        UiScale = scale;
        // The logo's strip along the top is the banner's, at its own size whatever the HUD's scale.
        // Drawn larger, the level's star, which stands out over the header's top, must stay off the banner too.
        float logoStrip = scale > 1f ? PortraitTopStrip - StarOverhang : PortraitTopStrip;
        FitRoot(size, scale, wide, wide ? 0f : logoStrip * (1f - scale));
        if (wide) PlaceBeside(size / scale, left / scale, right / scale, middle / scale);
        else if (landscape) RestorePortrait();
        landscape = wide;
    }

    /// <summary>The root spans the safe area at the HUD's scale; up to 4:3 it is the centred column.</summary>
    private void FitRoot(Vector2 parentSize, float scale, bool wide, float topStrip)
    {
        var own = new Vector2(parentSize.X, parentSize.Y - topStrip) / scale;
        float width = wide ? own.X : MathF.Min(own.X, MaxColumnWidth);
        root.AnchorMin = new Vector2(0.5f, 0.5f);
        root.AnchorMax = new Vector2(0.5f, 0.5f);
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = new Vector2(width, own.Y);
        root.AnchoredPosition = new Vector2(0f, -topStrip * 0.5f);
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The largest scale at which both side groups fit between the board and the window's edges.</summary>
    private static float RoomFit(Vector2 size, float left, float right)
    {
        float leftRoom = left / (LeftGroupWidth + BoardGap + EdgeMargin);
        float rightRoom = (size.X - right) / (RightGroupWidth + BoardGap + EdgeMargin);
        return MathF.Min(leftRoom, rightRoom);
    }

    /// <summary>The right group stands about 1000 units tall under the top strip.</summary>
    private static float HeightFit(Vector2 size) => (size.Y - TopStrip) / 1000f;

    /// <summary>The board's left and right edges in canvas units from the safe area's left edge, and its middle's height.</summary>
    private void GetBoardEdges(out float left, out float right, out float middle)
    {
        left = right = middle = 0f;
        var cameraOwner = Runtime.Services.TryGet<MergeCamera>();
        var board = Game.HasInstance ? Game.Board : null;
        if (cameraOwner == null || board == null) return;
        var camera = cameraOwner.Camera;
        var canvas = root.GameObject.GetComponentInParent<Canvas>();
        if (camera == null || canvas == null) return;
        float k = canvas.Scale;
        var boardPosition = board.Transform.Position;
        // The bed is drawn round the framed tiles, which glide with the camera on a level-up.
        var tiles = cameraOwner.HasFramed ? cameraOwner.FramedTiles : new Vector4(board.MinX, board.MaxX, board.MinY, board.MaxY);
        float minX = tiles.X - BoardSideMargin;
        float maxX = tiles.Y + BoardSideMargin;
        left = camera.WorldToScreenPoint(new Vector3(boardPosition.X + minX, 0f, 0f)).X / k;
        right = camera.WorldToScreenPoint(new Vector3(boardPosition.X + maxX, 0f, 0f)).X / k;
        middle = camera.WorldToScreenPoint(new Vector3(0f, boardPosition.Y + (board.MinY + board.MaxY) * 0.5f, 0f)).Y / k;
        // Whole units: the camera's glide on a level-up moves the groups, but not on every frame by a hair.
        left = MathF.Floor(left);
        right = MathF.Ceiling(right);
        middle = MathF.Round(middle);
    }

    /// <summary>Every group anchored to the lower-left corner, at positions in the HUD's own units.</summary>
    private void PlaceBeside(Vector2 size, float boardLeft, float boardRight, float boardMiddle)
    {
        float top = size.Y - TopStrip / UiScale;
        // The header spans the HUD, so its parts are placed in the same units as everything else.
        header.AnchorMin = Vector2.Zero;
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 0.5f);
        header.SizeDelta = Vector2.Zero;
        header.AnchoredPosition = Vector2.Zero;

        // Each column in the middle of the room beside the board: against it when the room is tight, out in a 21:9 window's width.
        float leftCentre = Math.Clamp((EdgeMargin + boardLeft - BoardGap) * 0.5f, EdgeMargin + LeftGroupWidth * 0.5f,
            MathF.Max(EdgeMargin + LeftGroupWidth * 0.5f, boardLeft - BoardGap - LeftGroupWidth * 0.5f));
        float y = top - money.SizeDelta.Y * 0.5f;
        At(money, leftCentre - 25f, y);
        y -= money.SizeDelta.Y * 0.5f + 24f + production.SizeDelta.Y * 0.5f;
        At(production, leftCentre - 35f, y);
        y -= production.SizeDelta.Y * 0.5f + 44f + level.SizeDelta.Y * 0.5f;
        At(level, leftCentre, y);

        float rightCentre = Math.Clamp((boardRight + BoardGap + size.X - EdgeMargin) * 0.5f,
            MathF.Min(boardRight + BoardGap + RightGroupWidth * 0.5f, size.X - EdgeMargin - RightGroupWidth * 0.5f),
            size.X - EdgeMargin - RightGroupWidth * 0.5f);
        float corner = achievements.SizeDelta.Y;
        y = top - corner * 0.5f;
        At(achievements, rightCentre - corner * 0.5f - 13f, y);
        At(settings, rightCentre + corner * 0.5f + 13f, y);
        float egg = box.SizeDelta.Y;
        // The egg button level with the board's middle, unless that would crowd the buttons above it.
        y = MathF.Min(y - corner * 0.5f - 90f - egg * 0.5f, boardMiddle + egg * 0.5f);
        At(box, rightCentre, y);
        At(remove, rightCentre, y);
        float side = shop.SizeDelta.Y;
        y -= egg * 0.5f + 40f + side * 0.5f;
        At(doubleProduction, rightCentre - side * 0.5f - 21f, y);
        At(shop, rightCentre + side * 0.5f + 21f, y);
    }

    private static void At(RectTransform rect, float x, float y)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    private void RestorePortrait()
    {
        for (int i = 0; i < groups.Length; i++) portrait[i].ApplyTo(groups[i]);
    }

    /// <summary>Where a group stands in the portrait layout, to put it back when the window narrows again.</summary>
    private readonly struct Placement
    {
        private readonly Vector2 anchorMin, anchorMax, pivot, position, sizeDelta;

        private Placement(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
        {
            this.anchorMin = anchorMin;
            this.anchorMax = anchorMax;
            this.pivot = pivot;
            this.position = position;
            this.sizeDelta = sizeDelta;
        }

        public static Placement Of(RectTransform r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);

        public void ApplyTo(RectTransform r) => r.Place(anchorMin, anchorMax, pivot, position, sizeDelta);
    }
}
