namespace StepHero.Engine.Core;

/// <summary>
/// What one numbered quality level means. <see cref="Multisampling"/> is read by the window host when it opens
/// (the framebuffer cannot change on a live window); the others are read every frame by the drawing that uses them.
/// </summary>
/// <param name="Multisampling">A 4× multisampled framebuffer.</param>
/// <param name="RenderScale">The share of the window's resolution the 3D scene is drawn at (0.5 to 1); the UI stays sharp.</param>
/// <param name="DirectionalLight">Light the scene with the directional light; off leaves ambient light only, no shading.</param>
/// <param name="ParticleBudget">The most particles alive at once across all emitters.</param>
public readonly record struct QualityLevelSettings(bool Multisampling, float RenderScale, bool DirectionalLight, int ParticleBudget)
{
    public static readonly QualityLevelSettings Default = new(false, 1f, true, 1000);
}
