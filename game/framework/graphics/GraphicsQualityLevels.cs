using StepHero.Engine.Core;

namespace StepHero.Framework.Graphics;

/// <summary>
/// The six numbered levels: 2 × choice for arena scenes, plus 1 for the lighter companion used by every other scene.
/// Multisampling roughly halves the frame rate on a software renderer (about 50 fps instead of 90 here), so no level
/// turns it on; high fidelity means full resolution, the light and the largest particle budget.
/// </summary>
public static class GraphicsQualityLevels
{
    public static readonly IReadOnlyList<QualityLevelSettings> All =
    [
        new(Multisampling: false, RenderScale: 0.75f, DirectionalLight: true, ParticleBudget: 200),  // Performant, arena
        new(Multisampling: false, RenderScale: 0.6f, DirectionalLight: false, ParticleBudget: 100),  // Performant, other
        new(Multisampling: false, RenderScale: 1f, DirectionalLight: true, ParticleBudget: 500),     // Balanced, arena
        new(Multisampling: false, RenderScale: 0.85f, DirectionalLight: true, ParticleBudget: 250),  // Balanced, other
        new(Multisampling: false, RenderScale: 1f, DirectionalLight: true, ParticleBudget: 1500),     // HighFidelity, arena
        new(Multisampling: false, RenderScale: 1f, DirectionalLight: true, ParticleBudget: 600),      // HighFidelity, other
    ];

    /// <summary>The level of a choice in an arena scene (<paramref name="isGameplay"/>) or any other scene.</summary>
    public static int LevelOf(GraphicsQuality quality, bool isGameplay)
    {
        if (!Enum.IsDefined(quality))
            throw new ArgumentOutOfRangeException(nameof(GraphicsQuality), quality, "GraphicsQuality " + (int)quality + " is not a quality choice.");
        return 2 * (int)quality + (isGameplay ? 0 : 1);
    }
}
