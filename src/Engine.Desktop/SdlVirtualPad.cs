using System.Runtime.InteropServices;
using System.Text;

namespace Gromble.Engine.Desktop;

/// <summary>
/// A game controller that exists only inside this process, made through SDL's virtual joysticks, for
/// developers' scripts and tests on machines with no controller (and no way to fake a device to the
/// system). It is given the same kind of controller mapping a real pad gets, so the framework reads
/// it through the very same path. Used on the main thread only.
/// </summary>
public sealed unsafe class SdlVirtualPad : IDisposable
{
    private const string Sdl = NativeLibraries.Sdl;
    private const ushort JoystickTypeGameController = 1;
    private const ushort DescVersion = 1;
    public const ushort XboxVendor = 0x045E;

    /// <summary>The virtual device's buttons, in the order the mapping below names them.</summary>
    public enum Button { A, B, X, Y, Back, Guide, Start, LeftStick, RightStick, LeftShoulder, RightShoulder, Up, Down, Left, Right, Count }

    /// <summary>Its axes: the two sticks, then the triggers.</summary>
    public enum Axis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

    [StructLayout(LayoutKind.Sequential)]
    private struct VirtualJoystickDesc
    {
        public ushort Version, Type, Axes, Buttons, Hats, Vendor, Product, Padding;
        public uint ButtonMask, AxisMask;
        public IntPtr Name, UserData, Update, SetPlayerIndex, Rumble, RumbleTriggers, SetLed, SendEffect;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct JoystickGuid
    {
        public fixed byte Data[16];
    }

    [DllImport(Sdl, EntryPoint = "SDL_JoystickAttachVirtualEx")]
    private static extern int AttachVirtualEx(VirtualJoystickDesc* desc);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickDetachVirtual")]
    private static extern int DetachVirtual(int deviceIndex);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickOpen")]
    private static extern IntPtr JoystickOpen(int deviceIndex);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickClose")]
    private static extern void JoystickClose(IntPtr joystick);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickInstanceID")]
    private static extern int InstanceId(IntPtr joystick);

    [DllImport(Sdl, EntryPoint = "SDL_NumJoysticks")]
    private static extern int NumJoysticks();

    [DllImport(Sdl, EntryPoint = "SDL_JoystickGetDeviceInstanceID")]
    private static extern int DeviceInstanceId(int deviceIndex);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickGetDeviceGUID")]
    private static extern JoystickGuid DeviceGuid(int deviceIndex);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickGetGUIDString")]
    private static extern void GuidString(JoystickGuid guid, byte* text, int size);

    [DllImport(Sdl, EntryPoint = "SDL_GameControllerAddMapping")]
    private static extern int AddMapping(byte* mapping);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickSetVirtualButton")]
    private static extern int SetVirtualButton(IntPtr joystick, int button, byte value);

    [DllImport(Sdl, EntryPoint = "SDL_JoystickSetVirtualAxis")]
    private static extern int SetVirtualAxis(IntPtr joystick, int axis, short value);

    [DllImport(Sdl, EntryPoint = "SDL_GetError")]
    private static extern byte* GetError();

    private IntPtr joystick;
    private readonly IntPtr name;

    /// <summary>The identifier SDL gave the device, which its mapping is keyed by.</summary>
    public string Guid { get; }

    private SdlVirtualPad(IntPtr joystick, IntPtr name, string guid)
    {
        this.joystick = joystick;
        this.name = name;
        Guid = guid;
    }

    /// <summary>Plugs a virtual pad in with this maker's USB id; its mapping is added before the framework opens it.</summary>
    /// <exception cref="InvalidOperationException">SDL refused the device or its mapping.</exception>
    public static SdlVirtualPad Plug(string deviceName, ushort vendor, ushort product)
    {
        var name = Marshal.StringToCoTaskMemUTF8(deviceName);
        var desc = new VirtualJoystickDesc
        {
            Version = DescVersion,
            Type = JoystickTypeGameController,
            Axes = (ushort)Axis.Count,
            Buttons = (ushort)Button.Count,
            Vendor = vendor,
            Product = product,
            ButtonMask = (1u << (int)Button.Count) - 1,
            AxisMask = (1u << (int)Axis.Count) - 1,
            Name = name,
        };
        int index = AttachVirtualEx(&desc);
        if (index < 0)
        {
            Marshal.FreeCoTaskMem(name);
            throw new InvalidOperationException("SDL could not make a virtual controller: " + LastError());
        }
        byte* text = stackalloc byte[33];
        GuidString(DeviceGuid(index), text, 33);
        string guid = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        var mapping = Encoding.UTF8.GetBytes($"{guid},{deviceName},{Mapping}\0");
        fixed (byte* m = mapping)
            if (AddMapping(m) < 0)
            {
                _ = DetachVirtual(index); // undoing a half-made device: nothing more to do if it fails
                Marshal.FreeCoTaskMem(name);
                throw new InvalidOperationException("SDL refused the virtual controller's mapping: " + LastError());
            }
        var joystick = JoystickOpen(index);
        if (joystick == IntPtr.Zero)
        {
            _ = DetachVirtual(index); // undoing a half-made device: nothing more to do if it fails
            Marshal.FreeCoTaskMem(name);
            throw new InvalidOperationException("SDL could not open the virtual controller: " + LastError());
        }
        return new SdlVirtualPad(joystick, name, guid);
    }

    /// <summary>The device's buttons and axes as a controller mapping names them.</summary>
    private const string Mapping =
        "a:b0,b:b1,x:b2,y:b3,back:b4,guide:b5,start:b6,leftstick:b7,rightstick:b8,leftshoulder:b9,rightshoulder:b10," +
        "dpup:b11,dpdown:b12,dpleft:b13,dpright:b14,leftx:a0,lefty:a1,rightx:a2,righty:a3,lefttrigger:a4,righttrigger:a5";

    public void Set(Button button, bool down)
    {
        if (joystick != IntPtr.Zero) _ = SetVirtualButton(joystick, (int)button, down ? (byte)1 : (byte)0);
    }

    /// <summary>An axis from -1 to 1 (sticks: y down, as SDL has it; triggers: 0 to 1).</summary>
    public void Set(Axis axis, float value)
    {
        if (joystick != IntPtr.Zero) _ = SetVirtualAxis(joystick, (int)axis, (short)Math.Clamp(value * short.MaxValue, short.MinValue, short.MaxValue));
    }

    /// <summary>Unplugs the pad, as pulling its cable would.</summary>
    public void Dispose()
    {
        if (joystick == IntPtr.Zero) return;
        int id = InstanceId(joystick);
        JoystickClose(joystick);
        joystick = IntPtr.Zero;
        for (int i = 0; i < NumJoysticks(); i++)
            if (DeviceInstanceId(i) == id)
            {
                _ = DetachVirtual(i);
                break;
            }
        Marshal.FreeCoTaskMem(name);
    }

    private static string LastError() => Marshal.PtrToStringUTF8((IntPtr)GetError()) ?? "";
}
