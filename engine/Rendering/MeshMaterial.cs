using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>
/// The look of a mesh under the one lit shader: a colour, an optional texture, and a soft rim light. A material is
/// shared: a change shows on every renderer that uses it. Renderers sharing a material (and a mesh) draw together.
/// </summary>
public sealed class MeshMaterial
{
    private static int _nextId;

    public MeshMaterial(string name, Color color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }

    /// <summary>Unique per material; opaque batches are sorted on it.</summary>
    public int Id { get; }

    public Color Color { get; set; }

    /// <summary>Multiplied with the colour; none draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Strength of the bright rim at grazing angles, 0 for none.</summary>
    public float Rim { get; set; } = 0.35f;

    /// <summary>When false, lighting is skipped: colour and texture as they are.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>
    /// See-through: blended by its alpha (the colour's times each renderer's tint), drawn after every opaque thing
    /// of the camera, farthest first, and without hiding what is drawn after it. Opaque materials ignore alpha.
    /// </summary>
    public bool Transparent { get; set; }

    public override string ToString() => Name;
}
