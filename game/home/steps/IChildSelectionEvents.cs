namespace StepHero.Home.Steps;

/// <summary>Raised when a child profile is bound to this device.</summary>
public interface IChildSelectionEvents
{
    event Action? ChildSelected;
}
