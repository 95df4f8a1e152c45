using System.Runtime.InteropServices;

namespace Swipeblade.Desktop;

/// <summary>
/// The X server's own count of the primary button's presses and releases, read over a connection of
/// our own (raw input events of the X input extension, selected on the root window). Raylib keeps only
/// the button's state at the end of each event poll, so a press and its release inside one poll (a
/// touchpad tap, a quick click, a click sent by a tool) never reach it; this count still holds them.
/// Raw events come from every window, so whoever reads them judges whether they were ours.
/// </summary>
internal sealed partial class X11ButtonWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    /// <summary>An XEvent is a union of 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private IntPtr display;
    private readonly IntPtr eventBuffer;
    private readonly int opcode;
    private readonly byte[] buttonMap = new byte[32];
    private readonly int buttonCount;

    private X11ButtonWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
        // Raw events name the physical button; the map says which one acts as the primary (a left-handed
        // mapping swaps them).
        buttonCount = Math.Clamp(XGetPointerMapping(display, buttonMap, buttonMap.Length), 0, buttonMap.Length);
    }

    /// <summary>Opens the watch on the display the window is on, or returns null where there is none
    /// (not X11, the libraries or the extension missing): the game then goes without it.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SelectRawButtons(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        // Raw events to every client that asks for them, grabs or not, came with version 2.1.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;
        var bits = new byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        try
        {
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
            if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) return false;
        }
        finally
        {
            handle.Free();
        }
        _ = XFlush(display);
        return true;
    }

    /// <summary>Reads every raw event that has come in since the last read: how many times the primary
    /// button went down and came up.</summary>
    public void Drain(out int presses, out int releases)
    {
        presses = releases = 0;
        if (display == IntPtr.Zero) return;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            int kind = Marshal.ReadInt32(eventBuffer, 36);
            var data = Marshal.ReadIntPtr(eventBuffer, 48);
            if (data != IntPtr.Zero && IsPrimary(Marshal.ReadInt32(data, 56)))
            {
                if (kind == RawButtonPress) presses++;
                else if (kind == RawButtonRelease) releases++;
            }
            XFreeEventData(display, eventBuffer);
        }
    }

    private bool IsPrimary(int physical) =>
        physical >= 1 && (physical <= buttonCount ? buttonMap[physical - 1] == 1 : physical == 1);

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
