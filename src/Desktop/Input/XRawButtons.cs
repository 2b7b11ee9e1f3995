using System.Runtime.InteropServices;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Desktop.Input;

/// <summary>
/// The mouse buttons as the X server sends them, press by press. The window library only keeps
/// each button's state as of its last look, so a click pressed and let go between two frames
/// leaves no trace there; the server's raw button events, read on a connection of our own, still
/// hold it. A button is held from its press to its release; presses are counted until taken.
/// Only presses made while the pointer is in the window (or captured by it) count. Without an X
/// server (or one without the input extension) <see cref="Open"/> gives null and the window
/// library's own state is used.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly int[] presses = new int[Engine.Input.MouseButton.Count];
    private nint display;
    private readonly int opcode;
    private uint held;

    private XRawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Connects to the X server of <c>DISPLAY</c>; null when there is none to read.</summary>
    public static XRawButtons? Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
                {
                    XCloseDisplay(display);
                    return null;
                }
            }

            // 2.2: raw events arrive even while the window holds the pointer for looking.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }

            var mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var select = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &select, 1);
            XFlush(display);
            return new XRawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Input: no raw mouse buttons from the X server ({e.Message}); quick clicks may be missed.");
            return null;
        }
    }

    /// <summary>Whether any button event has come from the server yet.</summary>
    public bool EverHeard { get; private set; }

    /// <summary>Whether the button (0 left, 1 right, 2 middle, 3 side, 4 extra) is down.</summary>
    public bool IsHeld(int button) => (uint)button < presses.Length && (held & (1u << button)) != 0;

    /// <summary>Presses of the button since it was last asked, and forgets them.</summary>
    public int TakePresses(int button)
    {
        if ((uint)button >= presses.Length)
        {
            return 0;
        }

        var n = presses[button];
        presses[button] = 0;
        return n;
    }

    /// <summary>Reads every button event the server has sent; presses count only when <paramref name="inWindow"/>.</summary>
    public void Drain(bool inWindow)
    {
        if (display == 0)
        {
            return;
        }

        XEvent e;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &e);
            var cookie = (EventCookie*)&e;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (cookie->EvType is RawButtonPress or RawButtonRelease)
            {
                var button = OurButton(((RawEvent*)cookie->Data)->Detail);
                if (button >= 0)
                {
                    EverHeard = true;
                    var bit = 1u << button;
                    if (cookie->EvType == RawButtonRelease)
                    {
                        held &= ~bit;
                    }
                    else if (inWindow)
                    {
                        held |= bit;
                        presses[button]++;
                    }
                }
            }

            XFreeEventData(display, cookie);
        }
    }

    /// <summary>Our button for an X button number; −1 for the wheel and buttons we do not read.</summary>
    internal static int OurButton(int x) => x switch
    {
        1 => Engine.Input.MouseButton.Left,
        2 => Engine.Input.MouseButton.Middle,
        3 => Engine.Input.MouseButton.Right,
        8 => 3,
        9 => 4,
        _ => -1,
    };

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
            display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The server's event record: room for the largest kind.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    private static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [DllImport(X11)]
    private static extern int XPending(nint display);

    [DllImport(X11)]
    private static extern int XNextEvent(nint display, XEvent* e);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern int XGetEventData(nint display, EventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(nint display, EventCookie* cookie);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(nint display, int* major, int* minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
