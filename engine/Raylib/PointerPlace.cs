using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace StepHero.Engine.Raylib;

/// <summary>
/// Where the pointer is over the window, in pixels from its top-left. Raylib keeps the place the window library
/// reported with the last pointer event, counted from where the window stood at that event. A window that moves
/// under a pointer at rest brings no pointer event, so that place stays off by the move until the pointer moves
/// again, and every click in between lands off by as much. It happens at every start: the window is mapped at
/// the screen's corner and only then centred, and a touch screen's tap or a scripted click at a resting pointer
/// moves nothing. So once the window is open and after each move, the window system is asked where the pointer
/// really is, and the difference is kept until a pointer event brings raylib a fresh place. Without the window
/// library's functions (see <see cref="WindowLibrary"/>) this is raylib's place as it stands.
/// </summary>
internal static unsafe class PointerPlace
{
    private static WindowLibrary? s_library;
    private static delegate* unmanaged[Cdecl]<nint, int, int, void> s_previous;
    private static bool s_moved;
    private static Vector2 s_reported;
    private static Vector2 s_offset;

    /// <summary>Follows the open window's moves; false when it cannot.</summary>
    public static bool Install(WindowLibrary? library)
    {
        if (s_library != null || library == null) return false;
        s_library = library;
        // Wherever the pointer rested while the window opened and moved, raylib may hold an old place or none.
        s_moved = true;
        s_reported = RL.GetMousePosition();
        s_offset = Vector2.Zero;
        s_previous = (delegate* unmanaged[Cdecl]<nint, int, int, void>)library.SetWindowPosCallback(library.Window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, void>)&OnWindowMoved);
        return true;
    }

    /// <summary>Gives raylib its callback back; call before the window closes.</summary>
    public static void Remove()
    {
        if (s_library == null) return;
        s_library.SetWindowPosCallback(s_library.Window, (nint)s_previous);
        s_library = null;
        s_previous = null;
        s_offset = Vector2.Zero;
    }

    /// <summary>
    /// The pointer's place now, in window pixels from the top-left. With <paramref name="pressing"/> (a button
    /// changed) the window system is asked again while raylib is known to be off, in case the pointer's last
    /// event was dropped as no motion from raylib's old place. Main thread, inside or between event polls.
    /// </summary>
    public static Vector2 Current(bool pressing = false)
    {
        var reported = RL.GetMousePosition();
        // A pointer event came since: raylib's place is fresh, counted from where the window is.
        if (reported != s_reported)
        {
            s_reported = reported;
            s_offset = Vector2.Zero;
        }
        if (s_library != null && (s_moved || (pressing && s_offset != Vector2.Zero)))
        {
            s_moved = false;
            double x, y;
            s_library.GetCursorPos(s_library.Window, &x, &y);
            if (double.IsFinite(x) && double.IsFinite(y)) s_offset = new Vector2((float)x, (float)y) - reported;
        }
        return reported + s_offset;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWindowMoved(nint window, int x, int y)
    {
        if (s_previous != null) s_previous(window, x, y);
        s_moved = true;
    }
}
