using System.Runtime.InteropServices;

namespace Orvella.Hydrelle.Desktop.Platform;

/// <summary>
/// Reads the primary button's presses and releases from the X server's raw input events, on a
/// connection of its own. Raw events go to every client that asks for them without taking the
/// pointer from the window, so the window library sees its events as before.
/// </summary>
internal sealed unsafe partial class X11PointerEdges : IPointerEdgeSource
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int MappingNotify = 34;
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    // Sizes and offsets of the 64-bit X library's event structures.
    private const int EventSize = 192;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _buttonMap = new byte[256];
    private int _mappedButtons;

    private X11PointerEdges(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>The source for the display, or null where there is no X server or it lacks raw input (2.1 or later).</summary>
    public static X11PointerEdges? TryOpen(string? displayName)
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !SelectRawButtons(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            return new X11PointerEdges(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    public PointerEdges Take()
    {
        var pressed = false;
        var released = false;
        var ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev == MappingNotify)
            {
                // The player swapped the buttons while the game runs.
                ReadButtonMap();
                continue;
            }

            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || XGetEventData(_display, ev) == 0)
            {
                continue;
            }

            var type = *(int*)(ev + CookieEventType);
            var data = *(byte**)(ev + CookieData);
            if (data is not null && IsPrimary(*(int*)(data + RawEventDetail)))
            {
                pressed |= type == RawButtonPress;
                released |= type == RawButtonRelease;
            }

            XFreeEventData(_display, ev);
        }

        return new PointerEdges(pressed, released);
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    private static bool SelectRawButtons(IntPtr display)
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
        {
            // Before 2.1 raw events stop while another client holds the pointer, as the window does during every press.
            return false;
        }

        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress - 8);
        bits[2] = 1 << (RawButtonRelease - 16);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Bits = bits };
        return XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0 && XFlush(display) != 0;
    }

    private void ReadButtonMap()
    {
        fixed (byte* map = _buttonMap)
        {
            _mappedButtons = XGetPointerMapping(_display, map, _buttonMap.Length);
        }
    }

    /// <summary>Raw events carry the physical button; the player's button mapping says which one is primary.</summary>
    private bool IsPrimary(int physical) =>
        physical >= 1 && (physical > _mappedButtons ? physical == 1 : _buttonMap[physical - 1] == 1);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);


    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
