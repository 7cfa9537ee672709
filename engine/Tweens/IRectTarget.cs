using System.Numerics;

namespace StepHero.Engine.Tweens;

/// <summary>A UI rectangle: its position relative to its anchors and its size beyond them.</summary>
public interface IRectTarget
{
    Vector2 AnchoredPosition { get; set; }
    Vector2 SizeDelta { get; set; }
}
