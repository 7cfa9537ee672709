// Temporary: the shapes of the 3D engine's mesh, material and texture that the costume code uses, until the
// engine's own arrive. Delete this file when they do.
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

public sealed class Mesh(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;
}

public sealed class MeshMaterial(string name, Color color)
{
    public string Name { get; } = name;
    public Color Color { get; set; } = color;
    public Texture? Texture { get; set; }
    public override string ToString() => Name;
}

public sealed class Texture
{
    public Texture(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public void MarkChanged() { }
}
