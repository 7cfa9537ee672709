namespace StepHero.Framework.Graphics;

/// <summary>Sets the platform's quality level for the kind of scene in use; the graphics model is the one implementation.</summary>
public interface IGraphicsQualityApplier
{
    void ApplyQuality(bool isGameplay);
}
