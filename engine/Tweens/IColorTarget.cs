using System.Numerics;

namespace StepHero.Engine.Tweens;

/// <summary>Anything with a colour to tween, as red, green, blue and alpha from 0 to 1.</summary>
public interface IColorTarget
{
    Vector4 TweenColor { get; set; }
}
