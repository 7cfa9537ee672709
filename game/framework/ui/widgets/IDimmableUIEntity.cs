namespace StepHero.Framework.UI.Widgets;

/// <summary>A screen that can be dimmed; the callback runs when it is fully dimmed.</summary>
public interface IDimmableUIEntity
{
    void StartDimming(Action? completedCallback);
}
