using System.Runtime.InteropServices;

namespace StepHero.Tests.Engine.Input;

/// <summary>
/// A second client of the test's X display, standing in for the user's hand and the window manager: it puts the
/// pointer somewhere, asks where it is over a window, moves a window and sends a window a click that moves nothing.
/// </summary>
internal sealed class X11Client : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ButtonPress = 4, ButtonRelease = 5;
    private const long ButtonPressMask = 1 << 2, ButtonReleaseMask = 1 << 3;

    private readonly nint _display;

    private X11Client(nint display)
    {
        _display = display;
        Root = XDefaultRootWindow(display);
        int screen = XDefaultScreen(display);
        ScreenWidth = XDisplayWidth(display, screen);
        ScreenHeight = XDisplayHeight(display, screen);
    }

    public ulong Root { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>A connection to the display of DISPLAY, or null when there is none or no X library.</summary>
    public static X11Client? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(null);
            return display == 0 ? null : new X11Client(display);
        }
        catch (DllNotFoundException) { return null; }
    }

    /// <summary>Puts the pointer at a point of the screen and waits until the server has done it.</summary>
    public void WarpPointer(int x, int y)
    {
        XWarpPointer(_display, 0, Root, 0, 0, 0, 0, x, y);
        XSync(_display, 0);
    }

    /// <summary>The top-level window under the pointer (0 for none).</summary>
    public ulong WindowUnderPointer()
    {
        XQueryPointer(_display, Root, out _, out var child, out _, out _, out _, out _, out _);
        return child;
    }

    /// <summary>Where the server has the pointer, in pixels from the window's top-left.</summary>
    public (int X, int Y) PointerOver(ulong window)
    {
        XQueryPointer(_display, window, out _, out _, out _, out _, out int x, out int y, out _);
        return (x, y);
    }

    /// <summary>Moves a top-level window by the given pixels and waits until the server has done it.</summary>
    public void MoveWindowBy(ulong window, int dx, int dy)
    {
        XTranslateCoordinates(_display, window, Root, 0, 0, out int x, out int y, out _);
        XMoveWindow(_display, window, x + dx, y + dy);
        XSync(_display, 0);
    }

    /// <summary>A left-button press and release sent to the window, as a tap at the resting pointer: nothing moves.</summary>
    public void Click(ulong window)
    {
        var (x, y) = PointerOver(window);
        Send(window, ButtonPress, ButtonPressMask, x, y);
        Send(window, ButtonRelease, ButtonReleaseMask, x, y);
        XSync(_display, 0);
    }

    private void Send(ulong window, int type, long mask, int x, int y)
    {
        var e = new XButtonEvent { Type = type, SendEvent = 1, Display = _display, Window = window, Root = Root, X = x, Y = y, Button = 1, SameScreen = 1 };
        XSendEvent(_display, window, 0, mask, ref e);
    }

    public void Dispose() => XCloseDisplay(_display);

    // The 64-bit layout of a button event, padded to the size of the event union.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XButtonEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong Root;
        [FieldOffset(48)] public ulong Subwindow;
        [FieldOffset(56)] public ulong Time;
        [FieldOffset(64)] public int X;
        [FieldOffset(68)] public int Y;
        [FieldOffset(72)] public int XRoot;
        [FieldOffset(76)] public int YRoot;
        [FieldOffset(80)] public uint State;
        [FieldOffset(84)] public uint Button;
        [FieldOffset(88)] public int SameScreen;
    }

    [DllImport(Lib)] private static extern nint XOpenDisplay(string? name);
    [DllImport(Lib)] private static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(nint display);
    [DllImport(Lib)] private static extern int XDefaultScreen(nint display);
    [DllImport(Lib)] private static extern int XDisplayWidth(nint display, int screen);
    [DllImport(Lib)] private static extern int XDisplayHeight(nint display, int screen);
    [DllImport(Lib)] private static extern int XSync(nint display, int discard);
    [DllImport(Lib)] private static extern int XWarpPointer(nint display, ulong src, ulong dest, int srcX, int srcY, uint srcWidth, uint srcHeight, int destX, int destY);
    [DllImport(Lib)] private static extern int XMoveWindow(nint display, ulong window, int x, int y);
    [DllImport(Lib)]
    private static extern int XQueryPointer(nint display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(Lib)]
    private static extern int XTranslateCoordinates(nint display, ulong src, ulong dest, int srcX, int srcY, out int destX, out int destY, out ulong child);
    [DllImport(Lib)] private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, ref XButtonEvent e);
}
