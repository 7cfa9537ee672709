using StepHero.Engine.UI;

namespace StepHero.Home.Locations;

/// <summary>A screen that keeps a rectangle where the 3D hero should stand.</summary>
public interface ICharacterPlaceholderProvider
{
    RectTransform CharacterPlaceholder { get; }
}
