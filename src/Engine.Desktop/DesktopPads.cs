/*
 * Polls the gamepad slots and passes on only what changed since the previous call, so the arrays
 * indexed by slot carry state from one frame to the next. Read walks the slots, and ReadSlot
 * settles a connection change first, then newly pressed buttons, then the left stick. DownMask
 * packs a pad's buttons and triggers into one bit mask, and comparing it with the stored mask is
 * what turns a held button into a single press.
 */
using Microsoft.Xna.Framework.Input;
using Buttons = Microsoft.Xna.Framework.Input.Buttons;

namespace Gromble.Engine.Desktop;

/// <summary>
/// The framework's game controllers read once a frame into the engine's pads: a pad plugged in or
/// out is reported, each button going down is one press, the left stick steps like the d-pad.
/// </summary>
internal sealed class DesktopPads
{
    /// <summary>Slots watched: more players than this never share one idle game.</summary>
    private const int Slots = 4;
    private const float TriggerPressed = 0.5f;

    /// <summary>
    /// An entry's index is its bit in the down masks: the twelve entries take bits 0 to 11, and the
    /// triggers follow at 12 (left) and 13 (right).
    /// </summary>
    private static readonly (Buttons Button, PadButton As)[] Map =
    [
        (Buttons.DPadUp, PadButton.Up), (Buttons.DPadDown, PadButton.Down),
        (Buttons.DPadLeft, PadButton.Left), (Buttons.DPadRight, PadButton.Right),
        (Buttons.A, PadButton.South), (Buttons.B, PadButton.East), (Buttons.X, PadButton.West), (Buttons.Y, PadButton.North),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
    ];

    private readonly bool[] connected = new bool[Slots];
    private readonly uint[] down = new uint[Slots];
    /// <summary>
    /// One stepper per slot, written out by hand, so the list must grow along with Slots.
    /// </summary>
    private readonly PadStickSteps[] sticks = [new(), new(), new(), new()];
    private bool unreadable;

    public void Read(Runtime runtime, float deltaSeconds)
    {
        if (unreadable) return;
        var pads = PadInput.For(runtime);
        try
        {
            for (int slot = 0; slot < Slots; slot++) ReadSlot(pads, slot, deltaSeconds);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // Never cleared again, so the warning is logged once and later calls return before
            // touching the pads.
            unreadable = true;
            runtime.Log.Warning($"Game controllers cannot be read ({e.Message}); the game plays with the mouse and the keyboard.");
        }
    }

    private void ReadSlot(PadInput pads, int slot, float deltaSeconds)
    {
        var state = GamePad.GetState(slot);
        if (state.IsConnected != connected[slot])
        {
            connected[slot] = state.IsConnected;
            down[slot] = 0;
            if (state.IsConnected)
            {
                var caps = GamePad.GetCapabilities(slot);
                string name = string.IsNullOrWhiteSpace(caps.DisplayName) ? "a game controller" : caps.DisplayName;
                pads.Connect(slot, name, PadFamilies.Of(name, PadFamilies.VendorOf(caps.Identifier ?? "")));
                // Buttons held as it comes are not presses: wait for them to go up first.
                down[slot] = DownMask(state);
                return;
            }
            pads.Disconnect(slot);
            return;
        }
        if (!state.IsConnected) return;
        uint now = DownMask(state);
        // Keeps bits set now but not last frame: with 0011 before and 0110 now, only 0100 is a
        // press; the held and the released button give nothing.
        uint pressed = now & ~down[slot];
        down[slot] = now;
        for (int i = 0; pressed != 0 && i < Map.Length + 2; i++)
        {
            if ((pressed & (1u << i)) == 0) continue;
            pads.Press(slot, i < Map.Length ? Map[i].As : i == Map.Length ? PadButton.LeftTrigger : PadButton.RightTrigger);
        }
        var stick = state.ThumbSticks.Left;
        var step = sticks[slot].Step(new System.Numerics.Vector2(stick.X, stick.Y), deltaSeconds);
        if (step != PadButton.None) pads.Press(slot, step);
    }

    private static uint DownMask(GamePadState state)
    {
        uint mask = 0;
        for (int i = 0; i < Map.Length; i++)
            if (state.IsButtonDown(Map[i].Button)) mask |= 1u << i;
        // Triggers are analogue, so reaching the threshold exactly already counts as down.
        if (state.Triggers.Left >= TriggerPressed) mask |= 1u << Map.Length;
        if (state.Triggers.Right >= TriggerPressed) mask |= 1u << (Map.Length + 1);
        return mask;
    }
}
