namespace StepHero.Customization;

/// <summary>The two colour groups of a character.</summary>
public enum ColorsGroupCategory
{
    Eyes = 0,
    Skin = 1,
}
