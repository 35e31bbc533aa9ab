using System.Numerics;
using System.Runtime.InteropServices;

namespace EscapeRoom.Desktop;

/// <summary>
/// Every press of the primary button and every touch that begins, read from the X server's raw input events on a
/// connection of our own. The window's own events only show the button's state at each frame, so a press and release
/// that both arrive between two frames (a quick click, a touchpad tap) would leave no trace there. Raw events go to
/// every client that asks for them and change nothing for the window's own connection.
/// </summary>
public sealed unsafe class X11PressEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawTouchBegin = 22;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly nuint root;
    private readonly byte* eventBuffer = (byte*)NativeMemory.AllocZeroed(192);

    private X11PressEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
    }

    /// <summary>Opens the stream, or returns null where there is no X server with the input extension (the caller falls back to frame states).</summary>
    public static X11PressEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            var events = new X11PressEvents(display, opcode);
            // Touch events exist from version 2.2 on; asking an older server for them would be a protocol error.
            events.Select(touch: minor >= 2);
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private void Select(bool touch)
    {
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        if (touch) bits[RawTouchBegin >> 3] |= (byte)(1 << (RawTouchBegin & 7));
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, root, &mask, 1);
        XFlush(display);
    }

    /// <summary>
    /// The presses since the last call. Each is placed where the pointer is as the press is read, in the window's
    /// pixels (<paramref name="windowOrigin"/> is the window's top left on the screen).
    /// </summary>
    public int Read(List<Vector2> presses, Vector2 windowOrigin)
    {
        int buttons = 0, touches = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (cookie->EvType == RawButtonPress && raw->Detail == PrimaryButton) buttons++;
            else if (cookie->EvType == RawTouchBegin) touches++;
            XFreeEventData(display, cookie);
        }
        // A touchscreen's first finger may also arrive as a button press; the larger count is the number of presses.
        var count = Math.Max(buttons, touches);
        if (count == 0) return 0;
        XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _);
        var at = new Vector2(x, y) - windowOrigin;
        for (var i = 0; i < count; i++) presses.Add(at);
        return count;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* buffer);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
