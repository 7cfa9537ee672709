using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>
/// An image for materials, made in code (rows from the top). Changing pixels bumps <see cref="Version"/>, and the
/// window uploads the new pixels before the next draw.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Array.Fill(Pixels, Color.White);
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        Pixels[y * Width + x] = color;
        Version++;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;
}
