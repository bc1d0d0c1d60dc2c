using BenchmarkDotNet.Running;

namespace Gromble.Bench;

public static class Program
{
    /// <summary>Harness modes (`frames`, `board`, `autoplay`, `reward-frames`, `shop`, `board-allocs`, `hud`; `autoplay [minutes]` plays headless); anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
        {
            FrameCostHarness.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "board")
        {
            BoardFrameHarness.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "autoplay")
        {
            AutoplayBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60);
            return 0;
        }
        if (args.Length > 0 && args[0] == "reward-frames")
        {
            RewardPanelsFrameHarness.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "shop")
        {
            ShopFrameHarness.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "board-allocs")
        {
            BoardAllocationHarness.Run();
            return 0;
        }
        if (args.Length > 0 && args[0] == "hud")
        {
            HudFrameHarness.Run();
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
