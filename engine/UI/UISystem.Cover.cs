using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Whether some graphic drawn over the screen hides all of it: a plain opaque rectangle (an <see cref="Image"/> with no
    /// partial fill, drawn at full alpha, outside every mask), upright, covering every pixel. The 3D under the
    /// canvases need not be drawn then. Main thread only; allocates nothing.
    /// </summary>
    public bool CoversScreen()
    {
        EnsureDrawList();
        int width = _world.Screen.Width, height = _world.Screen.Height;
        if (width <= 0 || height <= 0) return false;
        for (int s = 0; s < _sorted.Count; s++)
        {
            var group = _groups[_sorted[s]];
            for (int i = group.Start; i < group.End; i++)
                if (CoversScreen(_entries[i], width, height)) return true;
        }
        return false;
    }

    private static bool CoversScreen(in Entry e, int width, int height)
    {
        if (e.Kind != EntryKind.Graphic || e.Clip >= 0 || e.StencilDepth > 0 || e.Alpha < 1f) return false;
        if (e.Graphic is not Image { Shape: ImageShape.Rectangle, Enabled: true, IsDestroyed: false } image) return false;
        if (image.Color.A < 1f || (image.FillMethod != FillMethod.None && image.FillAmount < 1f)) return false;
        if (StencilFor(image) != default) return false;
        return Covers(e.Rect, width, height);
    }

    private static bool Covers(RectTransform rect, int width, int height)
    {
        var m = rect.LocalToWorld;
        // Turned or skewed, its corners leave gaps a box test would miss.
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f) return false;
        var bounds = ScreenBounds(rect, height);
        return bounds.XMin <= 0f && bounds.YMin <= 0f && bounds.XMax >= width && bounds.YMax >= height;
    }
}
