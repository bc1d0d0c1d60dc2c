using System.Collections.Concurrent;
using Gromble.Engine;
using Gromble.Engine.Desktop;

namespace Gromble.Autoplay;

/// <summary>
/// Plays a pad script (<see cref="PadScript"/>) in the window through a virtual controller, which the
/// game reads exactly as it reads a real one. It only presses; it learns how the game is doing from
/// the log alone, as a test watching the program would. It says "Pad script: done" at the end.
/// </summary>
internal sealed class PadScriptPlayer : Component
{
    /// <summary>Frames a button is held, and then left up, for one press, once SDL shows each: a quick but ordinary tap.</summary>
    private const int HoldFrames = 3, GapFrames = 3;
    /// <summary>An awaited line that has not come in a minute of frames is not coming.</summary>
    private const int UntilFrames = 3600;

    private sealed class LineSink : ILogSink
    {
        public readonly ConcurrentQueue<string> Lines = new();

        public void Write(LogLevel level, string message) => Lines.Enqueue(message);
    }

    private List<PadStep> steps = null!;
    private LineSink sink = null!;
    private readonly List<string> unread = new();
    private SdlVirtualPad? pad;
    private int next;
    private int frame;
    // Where a press or a stick move stands, and the frame it got there.
    private int phase;
    private int phaseFrame;
    private bool stopped;

    /// <summary>Called while the scenes are registered: a script given in the window plays from the first frame.</summary>
    public static void AttachInWindow(Runtime runtime)
    {
        string path = runtime.Settings.GetString(PadScript.Setting).Trim();
        if (path.Length == 0 || runtime.Settings.GetBool("headless")) return;
        List<PadStep> steps;
        try
        {
            steps = PadScript.Read(path);
        }
        catch (SettingsException e)
        {
            runtime.Log.Error(e.Message + "; no pad script plays.");
            return;
        }
        var go = runtime.CreateObject("[PadScript]");
        runtime.DontDestroyOnLoad(go);
        var player = go.AddComponent<PadScriptPlayer>();
        player.steps = steps;
        player.sink = new LineSink();
        runtime.Log.AddSink(player.sink);
        runtime.Log.Info($"Pad script: {steps.Count} steps from {path}");
    }

    protected override void OnUpdate()
    {
        if (stopped)
        {
            // The game plays on after the script: its lines are nobody's to keep.
            sink.Lines.Clear();
            unread.Clear();
            return;
        }
        while (sink.Lines.TryDequeue(out var line)) unread.Add(line);
        frame++;
        while (next < steps.Count && !stopped)
            if (!Play(steps[next])) return;
        if (stopped) return;
        stopped = true;
        Runtime.Log.Info("Pad script: done");
    }

    /// <summary>Plays a step on; true once it is over, and the next may start this same frame.</summary>
    private bool Play(PadStep step)
    {
        switch (step.Command)
        {
            case "plug":
                pad?.Dispose();
                try
                {
                    ushort vendor = step.Text switch { "playstation" => PadFamilies.SonyVendor, "nintendo" => PadFamilies.NintendoVendor, _ => SdlVirtualPad.XboxVendor };
                    pad = SdlVirtualPad.Plug("Virtual " + step.Text + " pad", vendor, 0x0F0F);
                    Runtime.Log.Info($"Pad script: plugged a virtual {step.Text} pad ({pad.Guid})");
                }
                catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
                {
                    Fail(step, e.Message);
                    return false;
                }
                return Done();
            case "unplug":
                pad?.Dispose();
                pad = null;
                return Done();
            case "press":
                if (pad == null)
                {
                    Fail(step, "no pad is plugged in");
                    return false;
                }
                return Press(step);
            case "stick":
                if (pad == null)
                {
                    Fail(step, "no pad is plugged in");
                    return false;
                }
                var (axis, value) = step.Text switch
                {
                    "up" => (SdlVirtualPad.Axis.LeftY, -1f), // SDL's sticks have y down
                    "down" => (SdlVirtualPad.Axis.LeftY, 1f),
                    "left" => (SdlVirtualPad.Axis.LeftX, -1f),
                    _ => (SdlVirtualPad.Axis.LeftX, 1f),
                };
                return Stick(step, axis, value);
            case "wait":
                return frame > step.Frames && Done();
            case "until":
                for (int i = 0; i < unread.Count; i++)
                {
                    if (!unread[i].Contains(step.Text, StringComparison.Ordinal)) continue;
                    unread.RemoveRange(0, i + 1);
                    return Done();
                }
                if (frame > UntilFrames) Fail(step, $"no log line with \"{step.Text}\" in {UntilFrames} frames");
                return false;
        }
        return Done();
    }

    /// <summary>
    /// Down, held until SDL has taken it in (so the game read it) and for a few frames more, then up
    /// until that too is taken in: a press is never lost to frames that ran without SDL's event pump.
    /// </summary>
    private bool Press(PadStep step)
    {
        bool trigger = step.Button == SdlVirtualPad.Button.Count;
        var triggerAxis = step.Text == "lt" ? SdlVirtualPad.Axis.LeftTrigger : SdlVirtualPad.Axis.RightTrigger;
        if (phase == 0)
        {
            if (trigger) pad!.Set(triggerAxis, 1f);
            else pad!.Set(step.Button, true);
            phase = 1;
            phaseFrame = frame;
        }
        if (phase == 1)
        {
            bool seen = trigger ? pad!.Shows(triggerAxis, 1f) : pad!.Shows(step.Button, true);
            if (!seen || frame - phaseFrame < HoldFrames) return TimedOut(step, "the press");
            if (trigger) pad!.Set(triggerAxis, 0f);
            else pad!.Set(step.Button, false);
            phase = 2;
            phaseFrame = frame;
        }
        bool released = trigger ? pad!.Shows(triggerAxis, 0f) : pad!.Shows(step.Button, false);
        if (!released || frame - phaseFrame < GapFrames) return TimedOut(step, "the release");
        return Done();
    }

    /// <summary>The stick held over for the step's frames once SDL shows it, then back in the middle.</summary>
    private bool Stick(PadStep step, SdlVirtualPad.Axis axis, float value)
    {
        if (phase == 0)
        {
            pad!.Set(axis, value);
            phase = 1;
            phaseFrame = frame;
        }
        if (phase == 1)
        {
            if (!pad!.Shows(axis, value)) return TimedOut(step, "the stick");
            phase = 2;
            phaseFrame = frame;
        }
        if (phase == 2)
        {
            if (frame - phaseFrame < step.Frames) return false;
            pad!.Set(axis, 0f);
            phase = 3;
            phaseFrame = frame;
        }
        if (!pad!.Shows(axis, 0f) || frame - phaseFrame < GapFrames) return TimedOut(step, "the stick's return");
        return Done();
    }

    /// <summary>Waiting on SDL; false, and the script stops when SDL never takes the change in.</summary>
    private bool TimedOut(PadStep step, string what)
    {
        if (frame > UntilFrames) Fail(step, $"SDL did not take {what} in within {UntilFrames} frames");
        return false;
    }

    private bool Done()
    {
        next++;
        frame = 0;
        phase = 0;
        return true;
    }

    private void Fail(PadStep step, string why)
    {
        stopped = true;
        Runtime.Log.Error($"Pad script: line {step.Line} ({step.Command}): {why}; the script stops.");
    }

    protected override void OnDestroyed() => pad?.Dispose();
}
