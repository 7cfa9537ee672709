namespace StepHero.Home.Resources.Panel;

/// <summary>The currency counters of a panel, in the order they are shown.</summary>
public interface IResourcesPanelViewModel
{
    IReadOnlyList<IResourcesPanelItemViewModel> Items { get; }
}
