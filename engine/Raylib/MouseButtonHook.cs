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
    private static nint s_window;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint> s_setCallback;

    /// <summary>Hooks the open window's mouse buttons into <paramref name="input"/>; false when it cannot.</summary>
    public static bool Install(InputState input)
    {
        if (s_window != 0) return false;
        nint window = (nint)RL.GetWindowHandle();
        if (window == 0 || !NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var anchor)) return false;
        var found = ElfSymbols.Resolve(anchor, "InitWindow", "glfwSetMouseButtonCallback");
        if (found == null) return false;
        s_setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[0];
        s_input = input;
        s_window = window;
        s_previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)s_setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        return true;
    }

    /// <summary>Gives raylib its callback back; call before the window closes.</summary>
    public static void Remove()
    {
        if (s_window == 0) return;
        s_setCallback(s_window, (nint)s_previous);
        s_window = 0;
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
            var mouse = RL.GetMousePosition();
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
