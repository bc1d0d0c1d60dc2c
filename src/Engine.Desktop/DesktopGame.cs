using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Gromble.Engine.Desktop;

/// <summary>The framework's game loop, feeding the runtime: window events and the mouse in, draw list out.</summary>
internal sealed class DesktopGame : Game
{
    private Func<Runtime>? attach;
    private Runtime runtime = null!;
    private Func<FontBank>? fonts;
    private DesktopHostOptions options = new();
    private readonly GraphicsDeviceManager graphics;
    private DrawListRenderer? renderer;
    private bool? lastActive;
    private bool minimized;
    private bool minimizeUnreadable;
    private WindowPace pace = new(WindowPace.DefaultBehindFramesPerSecond);
    private WindowShow shownAs = WindowShow.InFront;
    // What a stretch minimised did, for the line logged on restore.
    private double minimisedAt;
    private int stepsWhileMinimised;
    private int framesDrawnWhileMinimised;
    private int lastWheel;
    private SdlMouseEvents? mouseEvents;
    private readonly DesktopPads pads = new();
    private bool pointerDown;
    private bool rightDown;
    private bool quitSent;
    private int framesDrawn;
    private double nextStatsAt;
    private long allocatedAtStats;
    private int framesAtStats;
    private int appliedFrameRate;
    private WindowPlacement? restored;
    // The last windowed size and place: what is kept when the window closes in full screen.
    private Rectangle windowedBounds;
    private bool firstFrameLogged;
    private Task<byte[]>? icon;
    private bool iconStarted;
    // When full screen was last asked for and is not seen yet: a desktop with no window manager that
    // honours it leaves the window its old size while the back buffer takes the whole display.
    private double fullScreenAskedAt = double.NaN;
    /// <summary>Seconds a window manager gets to make the window full screen before the game stays windowed.</summary>
    private const double FullScreenGrace = 0.75;

    /// <summary>Makes the window, unseen until it runs, before the settings that shape it are known (see <see cref="Configure"/>).</summary>
    public DesktopGame(string title)
    {
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = false,
            // Full screen covers the desktop without changing its video mode.
            HardwareModeSwitch = false,
        };
        Window.Title = title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        // Key events, not a key state read once a frame: a quick press and release between frames still counts.
        Window.KeyDown += OnKeyDown;
        IsMouseVisible = true;
        // The first frame is drawn as soon as it can be; the fixed step would first wait out the rest
        // of a step after the framework's opening update. It starts with the second frame.
        IsFixedTimeStep = false;
        // The window paces itself when it is not in front (WindowPace); the framework's own nap would come on top.
        InactiveSleepTime = TimeSpan.Zero;
        Exiting += (_, _) => SendQuitOnce();
    }

    /// <summary>What the window runs with; before <see cref="Place"/> and <see cref="Run(Func{Runtime})"/>.</summary>
    public void Configure(Func<FontBank> fonts, DesktopHostOptions options)
    {
        this.fonts = fonts;
        this.options = options;
        graphics.PreferredBackBufferWidth = options.Width;
        graphics.PreferredBackBufferHeight = options.Height;
        graphics.SynchronizeWithVerticalRetrace = !options.Uncapped;
        if (options.Title.Length > 0) Window.Title = options.Title;
        pace = new WindowPace(options.BehindFramesPerSecond, paces: !options.Uncapped);
        FollowTargetFrameRate();
    }

    /// <summary>Opens at the kept size and place (see <see cref="DesktopHostOptions.RestorePlacement"/>); before <see cref="Game.Run()"/>.</summary>
    /// <returns>The size the window opens at.</returns>
    public (int Width, int Height) Place(WindowPlacement? kept, Log log)
    {
        if (!options.RestorePlacement || kept == null)
        {
            // A size from the command line is held to the display as a kept one is: 16384 x 16384 took gigabytes.
            var (width, height) = WindowPlacement.FitSize(options.Width, options.Height, SdlDisplays.Bounds());
            if ((width, height) != (options.Width, options.Height))
            {
                log.Info($"The window size {options.Width}x{options.Height} does not fit its display; it opens at {width}x{height}.");
                graphics.PreferredBackBufferWidth = width;
                graphics.PreferredBackBufferHeight = height;
            }
            return (width, height);
        }
        // The video system is up once the base game is made, so the displays can be asked here.
        restored = kept.FitTo(SdlDisplays.Bounds());
        if (restored != kept)
            log.Info($"The window's kept place and size ({kept.X}, {kept.Y}, {kept.Width}x{kept.Height}) do not fit its display; it opens at {restored.Width}x{restored.Height} at ({restored.X}, {restored.Y}).");
        graphics.PreferredBackBufferWidth = restored.Width;
        graphics.PreferredBackBufferHeight = restored.Height;
        return (restored.Width, restored.Height);
    }

    protected override void Initialize()
    {
        runtime = (attach ?? throw new InvalidOperationException("The window runs only with a runtime.")).Invoke();
        runtime.Time.TargetFrameRate = options.FramesPerSecond;
        base.Initialize();
        if (restored != null)
        {
            if (SdlDisplays.ShowsEnoughOf(restored.X, restored.Y, restored.Width, restored.Height)) Window.Position = new Point(restored.X, restored.Y);
            else runtime.Log.Info($"The window's last place ({restored.X}, {restored.Y}) is on no display now; it opens centred.");
            if (restored.FullScreen) ToggleFullScreen();
        }
        RememberWindowedBounds();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.Escape) BackButton.For(runtime).Press();
        else if (e.Key == Keys.F11) ToggleFullScreen();
        else KeyPresses.For(runtime).Press(KeyMap.ToEngine(e.Key));
    }

    private void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen) RememberWindowedBounds();
        if (graphics.IsFullScreen)
        {
            LeaveFullScreen();
            runtime.Log.Info($"Windowed at {windowedBounds.Width}x{windowedBounds.Height}");
            return;
        }
        graphics.IsFullScreen = true;
        graphics.ApplyChanges();
        fullScreenAskedAt = runtime.Time.RealTimeSinceStartupPrecise;
    }

    private void LeaveFullScreen()
    {
        fullScreenAskedAt = double.NaN;
        graphics.IsFullScreen = false;
        graphics.PreferredBackBufferWidth = windowedBounds.Width;
        graphics.PreferredBackBufferHeight = windowedBounds.Height;
        graphics.ApplyChanges();
        Window.Position = windowedBounds.Location;
    }

    /// <summary>
    /// Full screen counts once the window really is the back buffer's size. Until then the game would
    /// draw for the whole display in a window of the old size, so after a short wait it goes back to
    /// the window it had and says why.
    /// </summary>
    private void WatchFullScreen()
    {
        // The framework takes its size from SDL, which says "full screen" as soon as it was asked.
        var client = Window.ClientBounds;
        var (width, height) = X11WindowSize.Read(Window.Handle) ?? (client.Width, client.Height);
        var pp = GraphicsDevice.PresentationParameters;
        if (width == pp.BackBufferWidth && height == pp.BackBufferHeight)
        {
            fullScreenAskedAt = double.NaN;
            runtime.Log.Info($"Full screen at {width}x{height}");
            return;
        }
        if (runtime.Time.RealTimeSinceStartupPrecise - fullScreenAskedAt < FullScreenGrace) return;
        LeaveFullScreen();
        pp = GraphicsDevice.PresentationParameters;
        runtime.Log.Warning($"Full screen refused: the window stayed {width}x{height} (no window manager made it full screen); " +
                            $"staying windowed at {windowedBounds.Width}x{windowedBounds.Height}, drawing at {pp.BackBufferWidth}x{pp.BackBufferHeight}.");
    }

    /// <summary>The back buffer is always the window's own size, whatever changed it.</summary>
    private void FitBackBufferToWindow()
    {
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == client.Width && pp.BackBufferHeight == client.Height) return;
        graphics.PreferredBackBufferWidth = client.Width;
        graphics.PreferredBackBufferHeight = client.Height;
        graphics.ApplyChanges();
    }

    private void RememberWindowedBounds()
    {
        if (graphics.IsFullScreen) return;
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0) return;
        windowedBounds = new Rectangle(Window.Position, client.Size);
    }

    /// <summary>Keeps the window's size and place for the next start.</summary>
    public void SavePlacement()
    {
        if (options.PlacementPath == null || windowedBounds.Width <= 0) return;
        RememberWindowedBounds();
        var b = windowedBounds;
        new WindowPlacement(b.X, b.Y, b.Width, b.Height, graphics.IsFullScreen).Save(options.PlacementPath, runtime.Log);
    }

    /// <param name="runtime">Asked for once the window and its GL context exist: the runtime may still be starting on a worker.</param>
    public void Run(Func<Runtime> runtime)
    {
        if (fonts == null) throw new InvalidOperationException("The window runs only once it is configured.");
        attach = runtime;
        Run();
    }

    public int LastDrawCalls { get; private set; }
    public int FramesRun { get; private set; }
    /// <summary>The window has shown its first frame: what fails from here on is the game's, not the display's.</summary>
    public bool FirstFrameRan => firstFrameLogged;

    public void SendQuitOnce()
    {
        // A window whose runtime never started has no one to tell.
        if (quitSent || runtime == null) return;
        quitSent = true;
        runtime.SendQuit();
    }

    protected override void LoadContent()
    {
        // The window and its GL context exist by now; the font was looked up meanwhile. It is asked
        // for before anything shows, so a desktop with no usable font ends the start unseen.
        var bank = fonts!();
        runtime.TextMeasurer = new FontBankTextMeasurer(bank);
        // Waiting for the font is start-up, not game time: the fixed step must not run catch-up frames for it.
        ResetElapsedTime();
        lastWheel = Mouse.GetState().ScrollWheelValue;
        mouseEvents = SdlMouseEvents.TryAttach();
        if (mouseEvents == null) runtime.Log.Warning("SDL's mouse events cannot be watched; the mouse is polled once a frame and very quick clicks may be missed.");
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        renderer = null;
        mouseEvents?.Dispose();
        mouseEvents = null;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            mouseEvents?.Dispose();
            mouseEvents = null;
        }
        base.Dispose(disposing);
    }

    // Keep the back buffer the size of the window, so a resized window draws at its new size.
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        RememberWindowedBounds();
    }

    /// <summary>The icon is drawn once the first frame is up, so it never holds the first frame back.</summary>
    private void ApplyIconWhenDrawn()
    {
        if (!iconStarted)
        {
            if (framesDrawn == 0 || options.Icon == null) return;
            iconStarted = true;
            icon = Task.Run(options.Icon);
        }
        if (icon is not { IsCompleted: true } drawn) return;
        icon = null;
        if (!drawn.IsCompletedSuccessfully) runtime.Log.Warning($"The window's icon could not be drawn: {drawn.Exception?.GetBaseException().Message}");
        else if (!SdlWindowIcon.TrySet(Window.Handle, drawn.Result)) runtime.Log.Warning("The window's icon could not be set; the window keeps the framework's.");
    }

    protected override void Update(GameTime gameTime)
    {
        // The first frame is only the window's colour: the runtime's first frame (which builds its
        // first scene) and the renderer follow in the next one, so the window shows without them.
        if (framesDrawn == 0)
        {
            base.Update(gameTime);
            return;
        }
        if (icon != null || !iconStarted) ApplyIconWhenDrawn();
        if (options.Exit.IsRequested || runtime.QuitRequested || runtime.HasQuit)
        {
            Exit();
            return;
        }
        if (!double.IsNaN(fullScreenAskedAt)) WatchFullScreen();
        else if (!graphics.IsFullScreen && !minimized) FitBackBufferToWindow();
        var pp = GraphicsDevice.PresentationParameters;
        runtime.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
        FollowTargetFrameRate();
        // The window's place and state are read only after SDL said they changed (every frame without its events).
        bool windowChanged = mouseEvents?.TakeWindowChange() ?? true;
        if (windowChanged) RememberWindowedBounds();
        ReadPointer();
        pads.Read(runtime, (float)gameTime.ElapsedGameTime.TotalSeconds);
        ReadWindowState(windowChanged);
        runtime.RunFrame((float)gameTime.ElapsedGameTime.TotalSeconds);
        FollowPointerCursor();
        FramesRun++;
        if (minimized) stepsWhileMinimised++;
        if (options.FrameLimit > 0 && FramesRun >= options.FrameLimit) options.Exit.Request();
        base.Update(gameTime);
    }

    // The game may change its target frame rate at any time; the fixed step follows it. Zero or
    // less asks for the platform's default rate.
    private void FollowTargetFrameRate()
    {
        // Before the runtime is attached the window runs at the platform's rate.
        int asked = runtime is null ? 0 : runtime.Time.TargetFrameRate;
        int rate = Math.Clamp(asked > 0 ? asked : options.FramesPerSecond, 1, 1000);
        if (rate == appliedFrameRate) return;
        appliedFrameRate = rate;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / rate);
    }

    private PointerCursor shownCursor;

    /// <summary>The system's own pointer shapes, switched only when the game asks for another.</summary>
    private void FollowPointerCursor()
    {
        var wanted = runtime.Pointer.Cursor;
        if (wanted == shownCursor) return;
        shownCursor = wanted;
        try
        {
            Mouse.SetCursor(wanted == PointerCursor.Hand ? MouseCursor.Hand : MouseCursor.Arrow);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or DllNotFoundException)
        {
            runtime.Log.Warning($"The pointer's shape cannot be changed: {ex.Message}");
        }
    }

    private void ReadPointer()
    {
        if (mouseEvents == null)
        {
            var mouse = Mouse.GetState();
            int wheel = mouse.ScrollWheelValue;
            // One notch of the wheel is 120; the engine counts notches, positive away from the user.
            if (wheel != lastWheel) runtime.Pointer.AddScroll((wheel - lastWheel) / 120f);
            lastWheel = wheel;
            pointerDown = mouse.LeftButton == ButtonState.Pressed;
            bool right = mouse.RightButton == ButtonState.Pressed;
            if (right && !rightDown) runtime.Pointer.PressSecondary();
            rightDown = right;
            runtime.Pointer.Set(ToEngine(mouse.X, mouse.Y), pointerDown);
            return;
        }
        int notches = mouseEvents.TakeWheel();
        if (notches != 0) runtime.Pointer.AddScroll(notches);
        if (mouseEvents.TakeRightPresses() > 0) runtime.Pointer.PressSecondary();
        // A frame takes at most one press and the release after it; a press that follows a release
        // waits for the next frame, so a double click is seen as two clicks in order.
        bool pressed = false, released = false;
        while (mouseEvents.TryPeek(out var change))
        {
            if (change.Down ? pressed || released : released) break;
            mouseEvents.TryDequeue(out _);
            pointerDown = change.Down;
            if (change.Down) pressed = true;
            else released = true;
            runtime.Pointer.Set(ToEngine(change.X, change.Y), pointerDown);
        }
        if (mouseEvents.HasPosition)
        {
            var (x, y) = mouseEvents.Position;
            runtime.Pointer.Set(ToEngine(x, y), pointerDown);
        }
        else
        {
            // No motion yet: where the pointer stood when the window opened.
            var mouse = Mouse.GetState();
            runtime.Pointer.Set(ToEngine(mouse.X, mouse.Y), pointerDown);
        }
    }

    /// <summary>Window coordinates (top-left origin) to back-buffer pixels with the origin at the lower left.</summary>
    private System.Numerics.Vector2 ToEngine(int x, int y)
    {
        var client = Window.ClientBounds;
        float sx = client.Width > 0 ? runtime.Screen.Width / (float)client.Width : 1f;
        float sy = client.Height > 0 ? runtime.Screen.Height / (float)client.Height : 1f;
        return new System.Numerics.Vector2(x * sx, runtime.Screen.Height - y * sy);
    }

    private void ReadWindowState(bool windowChanged)
    {
        // Focus changes are reported from the first one seen; with no window manager there may never be one.
        bool active = IsActive;
        if (lastActive.HasValue && lastActive.Value != active) runtime.SendFocus(active);
        lastActive = active;

        if (minimizeUnreadable || !windowChanged) return;
        var now = SdlWindowState.IsMinimized(Window.Handle);
        if (now == null)
        {
            minimizeUnreadable = true;
            runtime.Log.Warning("The window's minimised state cannot be read; a minimised window goes on drawing.");
            return;
        }
        if (now.Value == minimized) return;
        minimized = now.Value;
        // A minimised desktop window is not a phone in the background: the game plays on, unseen, and
        // is told nothing (no pause, so no offline earnings on restore for time it was playing).
        double at = runtime.Time.RealTimeSinceStartupPrecise;
        if (minimized)
        {
            minimisedAt = at;
            stepsWhileMinimised = 0;
            framesDrawnWhileMinimised = 0;
            runtime.Log.Info(FormattableString.Invariant($"Minimised at frame {FramesRun}: the game plays on, drawing nothing"));
        }
        else
        {
            runtime.Log.Info(FormattableString.Invariant(
                $"Restored at frame {FramesRun} after {at - minimisedAt:0.0} s minimised: {stepsWhileMinimised} steps run, {framesDrawnWhileMinimised} frames drawn"));
        }
    }

    /// <summary>What the player can see of the window now.</summary>
    private WindowShow Shown => minimized ? WindowShow.Minimised : IsActive ? WindowShow.InFront : WindowShow.Behind;

    private void LogShownChange(WindowShow show)
    {
        if (show == shownAs) return;
        var was = shownAs;
        shownAs = show;
        if (show == WindowShow.Behind && pace.Paces)
            runtime.Log.Info($"Window behind another: drawing {pace.BehindFramesPerSecond} frames a second, the game at full speed");
        else if (show == WindowShow.InFront && was == WindowShow.Behind)
            runtime.Log.Info("Window in front: drawing every frame");
    }

    // Drawing is what a window not in front saves: the steps ran in Update, and here the frame is
    // drawn or skipped and the loop sleeps until the next thing it has to do.
    protected override bool BeginDraw()
    {
        if (framesDrawn == 0) return base.BeginDraw();
        var show = Shown;
        LogShownChange(show);
        double now = runtime.Time.RealTimeSinceStartupPrecise;
        if (pace.ShouldDraw(show, now)) return base.BeginDraw();
        SdlWindowState.Sleep(pace.SleepAfter(show, now));
        return false;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (framesDrawn == 0)
        {
            GraphicsDevice.Clear(DrawListRenderer.Premultiply(options.WindowColour));
            framesDrawn++;
            base.Draw(gameTime);
            return;
        }
        // Made with the first scene's frame, which also pays for compiling the GPU's programs and
        // uploading the pictures and the letters.
        renderer ??= new DrawListRenderer(GraphicsDevice, fonts!());
        var list = runtime.BuildDrawList();
        renderer.Draw(list);
        LastDrawCalls = renderer.LastDrawCalls;
        framesDrawn++;
        if (framesDrawn == options.ReadyFrame)
            runtime.Log.Info($"Drew {framesDrawn} frames at {runtime.Screen.Width}x{runtime.Screen.Height}: {LastDrawCalls} draw calls, {list.Count} commands");
        if (options.Stats)
        {
            double now = runtime.Time.RealTimeSinceStartupPrecise;
            if (now >= nextStatsAt)
            {
                nextStatsAt = now + 1.0;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStats;
                double perFrame = framesDrawn > framesAtStats ? allocated / (double)(framesDrawn - framesAtStats) : 0;
                runtime.Log.Info($"frame: {LastDrawCalls} draw calls, {list.Count} commands, {framesDrawn} frames drawn, {perFrame:0} bytes allocated per frame");
                // From after this line: its own text is not the frames' doing.
                allocatedAtStats = GC.GetAllocatedBytesForCurrentThread();
                framesAtStats = framesDrawn;
            }
        }
        if (minimized) framesDrawnWhileMinimised++;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // The first frames compile the GPU's programs and upload the textures: start-up, not game
        // time, which the fixed step would otherwise catch up on with a burst of undrawn frames.
        if (framesDrawn <= 2) ResetElapsedTime();
        if (framesDrawn == 1) IsFixedTimeStep = !options.Uncapped;
        if (framesDrawn > 2)
        {
            var show = Shown;
            SdlWindowState.Sleep(pace.SleepAfter(show, runtime.Time.RealTimeSinceStartupPrecise));
        }
        if (firstFrameLogged) return;
        firstFrameLogged = true;
        // From the process's own start, so the runtime's start-up and the window's opening both count.
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        runtime.Log.Info($"First frame drawn {ms:0} ms after start");
    }
}
