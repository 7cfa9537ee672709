using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>How the light that comes from everywhere is made.</summary>
public enum AmbientMode
{
    /// <summary>Sky, equator and ground colours by the surface's facing.</summary>
    Trilight = 1,
    /// <summary>One colour.</summary>
    Flat = 3,
    /// <summary>A soft blend between sky and ground as a sky dome would give, scaled by the intensity.</summary>
    Skybox = 0,
}

/// <summary>The scene's ambient light: mode, colours and intensity (the intensity scales every mode).</summary>
public sealed class AmbientSettings
{
    public AmbientMode Mode { get; set; } = AmbientMode.Trilight;
    public Color SkyColor { get; set; } = Color.FromBytes(200, 225, 255);
    public Color EquatorColor { get; set; } = Color.FromBytes(170, 180, 200);
    public Color GroundColor { get; set; } = Color.FromBytes(120, 110, 100);
    /// <summary>The colour of <see cref="AmbientMode.Flat"/>.</summary>
    public Color FlatColor { get; set; } = Color.FromBytes(150, 160, 180);
    public float Intensity { get; set; } = 1f;
}
