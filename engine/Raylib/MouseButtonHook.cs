using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using StepHero.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace StepHero.Engine.Raylib;

/// <summary>
/// Puts our handler in front of raylib's in the window library's mouse-button callback, so every press and
/// release reaches <see cref="InputState"/> as it arrives. Raylib itself keeps only the last state of a frame,
/// which drops a click whose press and release fall between two frames. Where the window library cannot be
/// reached (not Linux, a library without its symbol table) nothing is hooked and the host polls instead.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static InputState? s_input;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;
    private static WindowLibrary? s_library;

    /// <summary>Hooks the open window's mouse buttons into <paramref name="input"/>; false when it cannot.</summary>
    public static bool Install(InputState input, WindowLibrary? library)
    {
        if (s_library != null || library == null) return false;
        s_input = input;
        s_library = library;
        s_previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)library.SetMouseButtonCallback(library.Window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        return true;
    }

    /// <summary>Gives raylib its callback back; call before the window closes.</summary>
    public static void Remove()
    {
        if (s_library == null) return;
        s_library.SetMouseButtonCallback(s_library.Window, (nint)s_previous);
        s_library = null;
        s_input = null;
        s_previous = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // Raylib's handler first, so its own state and the cursor position it reports are current.
        if (s_previous != null) s_previous(window, button, action, mods);
        var input = s_input;
        if (input == null || button != 0) return;
        try
        {
            var mouse = PointerPlace.Current(pressing: true);
            // Press is 1, release 0 (2 would be a repeat, which buttons never send).
            input.SetPointer(0, new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y), action != 0);
        }
        catch (Exception ex)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"[engine] mouse button: {ex.Message}");
        }
    }
}
