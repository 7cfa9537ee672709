namespace StepHero.Home.Lighting;

/// <summary>The ambient lighting mode a lighting set is made for, numbered as the scene's render settings number them.</summary>
public enum AmbientLightingSource
{
    Skybox = 0,
    Trilight = 1,
    Flat = 3,
    Custom = 4,
}
