using System.Diagnostics;
using System.Numerics;
using Gromble.Engine;
using Gromble.GameTests.Support;
using Velko.Games.Merge;

namespace Gromble.GameTests.Services;

/// <summary>
/// A headless engine with the shipped settings (some replaced), its own data folder and a
/// small test scene holding the cross-promotion widget in a panel that can be closed and opened.
/// </summary>
public sealed class ServiceHost : IDisposable
{
    private readonly Runtime.CurrentScope inGame;

    public ServiceHost(string dataDir, params (string Name, string Value)[] overrides)
    {
        DataDir = dataDir;
        var settings = ShippedSettings.With(overrides);
        Host = new HeadlessHost(540, 960, new RuntimeServices { Settings = settings, App = Links, DataDirectory = dataDir });
        GameBoot.Install(Host.Runtime, GameKit.Options(settings));
        inGame = GameKit.RunIn(Host.Runtime);
        Host.Runtime.Scenes.Register(SceneName, (rt, _) =>
        {
            var canvas = rt.CreateObject("UI");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Panel = canvas.CreateChild("TestPanel");
            Panel.AddComponent<RectTransform>().Stretch();
            PanelGroup = Panel.AddComponent<CanvasGroup>();
            Widget = CrossPromotionWidgetBuilder.Build(Panel, GameKit.Content.Ui, new Vector2(0f, -300f));
        });
        Host.Runtime.Scenes.LoadSceneAsync(SceneName);
        Host.Step();
    }

    public const string SceneName = "CrossPromotionTestScene";

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public LinkRecorder Links { get; } = new();
    public GameObject Panel { get; private set; } = null!;
    public CanvasGroup PanelGroup { get; private set; } = null!;
    public CrossPromotionWidget Widget { get; private set; } = null!;

    /// <summary>Runs frames until the log has one more line holding the fragment (bounded in real time, not in frames).</summary>
    public void StepUntilLogged(string fragment, int already = -1)
    {
        int before = already >= 0 ? already : Host.Logs.Count(fragment);
        var clock = Stopwatch.StartNew();
        while (Host.Logs.Count(fragment) <= before && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(Host.Logs.Count(fragment) > before, $"no log line with '{fragment}' came");
    }

    /// <summary>Fetches the configuration and waits for the picture's outcome.</summary>
    public void FetchAndDownload()
    {
        int before = Host.Logs.Count(PictureLine);
        CrossPromotionController.Instance.FetchCrossPromoInfo();
        StepUntilLogged(PictureLine, before);
    }

    public const string PictureLine = "Cross promotion picture";

    /// <summary>Closes and opens the panel: the widget shows the entry as it is now.</summary>
    public void ReopenPanel()
    {
        Panel.SetActive(false);
        Panel.SetActive(true);
        Host.Step();
    }

    public void TapWidget() => Host.Tap(Widget.GameObject.RequireComponent<RectTransform>().GetHostBounds().Center);

    public void Dispose()
    {
        // Gives the test's thread back what it ran in before, unless a later game has it now.
        if (Runtime.Stepping == Host.Runtime) inGame.Dispose();
        Host.Dispose();
    }
}
