using System.Numerics;

namespace StepHero.Engine.UI;

/// <summary>What a graphic gets while it is drawn: the painter, shape scratch space and the inherited alpha.</summary>
public sealed class CanvasPaintContext
{
    internal CanvasPaintContext(ICanvasPainter painter) => Painter = painter;

    public ICanvasPainter Painter { get; internal set; }
    public ShapeBuilder Shapes { get; } = new();

    /// <summary>Alpha of the canvas groups above, to multiply into every colour.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Screen pixels per local unit (roughly), to pick how finely curves are drawn.</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    /// <summary>Only the graphic's own area is wanted (a mask marking the stencil): no shadows or outlines.</summary>
    public bool ShapeOnly { get; internal set; }

    internal Matrix3x2 LocalToScreen;
}
