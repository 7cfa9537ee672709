namespace StepHero.Engine.Tweens;

/// <summary>Anything with an opacity to fade (a canvas group, an image).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
