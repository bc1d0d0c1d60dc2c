using BenchmarkDotNet.Running;

namespace Gromble.Bench;

public static class Program
{
    /// <summary>
    /// `frames` runs the frame-cost harness, `board` the full-board one, `board-allocs` where the full board
    /// allocates, `hud` the HUD's own over an empty board, `reward-frames` the reward panels' frame cost,
    /// `shop` the full board under the open shop, `autoplay [minutes]` an hour (or the minutes given) of
    /// headless autoplay, `game-hour [warm-up minutes]` the cost of a late game hour at both paces, as shipped and as a
    /// balancing run plays it, `lab [runs days]` the balancing lab's wall time (by default its two promised sizes), `idle-allocs [minutes]` where its quiet frames allocate; `idle [seconds]` the CPU the window takes in front, behind another and minimised, beside a plain MonoGame window; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "frames": FrameCostHarness.Run(); return 0;
            case "board": BoardFrameHarness.Run(); return 0;
            case "board-allocs": BoardAllocationHarness.Run(); return 0;
            case "hud": HudFrameHarness.Run(); return 0;
            case "reward-frames": RewardPanelsFrameHarness.Run(); return 0;
            case "shop": ShopFrameHarness.Run(); return 0;
            case "autoplay":
                AutoplayBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60);
                return 0;
            case "game-hour":
                GameHourBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 480);
                return 0;
            case "lab": LabBench.Run(args[1..]); return 0;
            case "idle": return IdleCpuBench.Run(args[1..]);
            case "idle-plain": return IdleCpuBench.RunPlain(args[1..]);
            case "game-hour-child":
                return GameHourBench.RunChild(args[1..]);
            case "idle-allocs":
                IdleAllocationHarness.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60);
                return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
