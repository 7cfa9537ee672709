using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace StepHero.Engine.Raylib;

/// <summary>
/// The functions of the window library linked into raylib that the host calls though raylib does not export them,
/// found once from the library file's symbol table. Null where they cannot be reached (not Linux, a library without
/// its symbol table, no window open).
/// </summary>
internal sealed unsafe class WindowLibrary
{
    private WindowLibrary(nint window, nint[] functions)
    {
        Window = window;
        SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions[0];
        SetWindowPosCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions[1];
        GetCursorPos = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)functions[2];
    }

    /// <summary>The open window's handle in the window library.</summary>
    public nint Window { get; }

    /// <summary>Sets the window's mouse-button callback; returns the one it replaces.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback { get; }

    /// <summary>Sets the window's moved callback; returns the one it replaces.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetWindowPosCallback { get; }

    /// <summary>Asks the window system where the pointer is now, in pixels from the window's top-left.</summary>
    public delegate* unmanaged[Cdecl]<nint, double*, double*, void> GetCursorPos { get; }

    /// <summary>The functions for the window raylib has open, or null.</summary>
    public static WindowLibrary? Find()
    {
        nint window = (nint)RL.GetWindowHandle();
        if (window == 0 || !NativeLibrary.TryLoad(RL.NativeLibName, typeof(RL).Assembly, null, out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var anchor)) return null;
        var found = ElfSymbols.Resolve(anchor, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetWindowPosCallback", "glfwGetCursorPos");
        return found == null ? null : new WindowLibrary(window, found);
    }
}
