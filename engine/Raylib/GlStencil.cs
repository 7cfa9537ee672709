using System.Runtime.InteropServices;
using StepHero.Engine.UI;

namespace StepHero.Engine.Raylib;

/// <summary>
/// The few OpenGL calls raylib does not expose, for stencil masks: looked up once in the system's GL library.
/// When they cannot be found the masks draw unclipped rather than failing. Call only with the window's context current.
/// </summary>
internal sealed unsafe class GlStencil
{
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x00000400;
    private const uint DepthBufferBit = 0x00000100;
    private const uint Keep = 0x1E00, Incr = 0x1E02, Decr = 0x1E03;

    private readonly delegate* unmanaged<uint, void> _enable;
    private readonly delegate* unmanaged<uint, void> _disable;
    private readonly delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private readonly delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private readonly delegate* unmanaged<uint, void> _stencilMask;
    private readonly delegate* unmanaged<int, void> _clearStencil;
    private readonly delegate* unmanaged<uint, void> _clear;
    private readonly delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;
    private readonly delegate* unmanaged<void> _flush;
    // Whether a mask may have left marks in the stencil buffer since it was last cleared (unknown at first).
    private bool _stencilWritten = true;

    private GlStencil(nint lib)
    {
        _enable = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glEnable");
        _disable = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glDisable");
        _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)NativeLibrary.GetExport(lib, "glStencilFunc");
        _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)NativeLibrary.GetExport(lib, "glStencilOp");
        _stencilMask = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glStencilMask");
        _clearStencil = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(lib, "glClearStencil");
        _clear = (delegate* unmanaged<uint, void>)NativeLibrary.GetExport(lib, "glClear");
        _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)NativeLibrary.GetExport(lib, "glColorMask");
        _flush = (delegate* unmanaged<void>)NativeLibrary.GetExport(lib, "glFlush");
    }

    /// <summary>The GL entry points, or null when the library or a function is missing.</summary>
    public static GlStencil? TryLoad()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            try { return new GlStencil(lib); }
            catch (EntryPointNotFoundException) { }
        }
        return null;
    }

    /// <summary>Clears the stencil buffer; a no-op when no mask wrote to it since the last clear (most frames draw none).</summary>
    public void Clear()
    {
        if (!_stencilWritten) return;
        _stencilWritten = false;
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(StencilBufferBit);
    }

    /// <summary>
    /// Hands what was drawn so far to the GL to work on while more is built. Under software GL the pixels are only
    /// filled once drawing is flushed, so the frame's 3D can be filled while its UI is still being laid down.
    /// </summary>
    public void Flush() => _flush();

    /// <summary>Clears depth only, for an overlay camera that draws over what the base camera drew.</summary>
    public void ClearDepth() => _clear(DepthBufferBit);

    public void Apply(in StencilState state)
    {
        if (state.IsOff)
        {
            _disable(StencilTest);
            _colorMask(1, 1, 1, 1);
            return;
        }
        _enable(StencilTest);
        if (state.PassOp != StencilOp.Keep) _stencilWritten = true;
        _stencilMask(0xFF);
        _stencilFunc(Function(state.Comparison), state.Reference, 0xFF);
        uint pass = state.PassOp switch { StencilOp.IncrementSaturate => Incr, StencilOp.DecrementSaturate => Decr, _ => Keep };
        _stencilOp(Keep, Keep, pass);
        byte c = state.ColorOff ? (byte)0 : (byte)1;
        _colorMask(c, c, c, c);
    }

    private static uint Function(CompareFunction f) => f switch
    {
        CompareFunction.Never => 0x0200,
        CompareFunction.Less => 0x0201,
        CompareFunction.Equal => 0x0202,
        CompareFunction.LessEqual => 0x0203,
        CompareFunction.Greater => 0x0204,
        CompareFunction.NotEqual => 0x0205,
        CompareFunction.GreaterEqual => 0x0206,
        _ => 0x0207,
    };
}
