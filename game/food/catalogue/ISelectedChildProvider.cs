using StepHero.Online.Authentication;

namespace StepHero.Food.Catalogue;

/// <summary>The child profile bound to this device, or null while nobody is signed in or no child is chosen.</summary>
public interface ISelectedChildProvider
{
    Child? SelectedChild { get; }
}
