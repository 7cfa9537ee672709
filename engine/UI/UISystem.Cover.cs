using StepHero.Engine.Core;

namespace StepHero.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Whether some drawn graphic hides the whole screen: a plain opaque rectangle (an <see cref="Image"/> with no
    /// partial fill, drawn at full alpha, outside every mask), upright, covering every pixel. The 3D under the
    /// canvases need not be drawn then. Main thread only; allocates nothing.
    /// </summary>
    public bool CoversScreen()
    {
        EnsureDrawList();
        int width = _world.Screen.Width, height = _world.Screen.Height;
        if (width <= 0 || height <= 0) return false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Kind != EntryKind.Graphic || e.Clip >= 0 || e.StencilDepth > 0 || e.Alpha < 1f) continue;
            if (e.Graphic is not Image { Shape: ImageShape.Rectangle, Enabled: true, IsDestroyed: false } image) continue;
            if (image.Color.A < 1f || (image.FillMethod != FillMethod.None && image.FillAmount < 1f)) continue;
            if (StencilFor(image) != default) continue;
            if (Covers(e.Rect, width, height)) return true;
        }
        return false;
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
