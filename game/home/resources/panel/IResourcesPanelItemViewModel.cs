using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Resources.Panel;

/// <summary>One counter: the balance minus what is still flying in, with the type's large icon.</summary>
public interface IResourcesPanelItemViewModel
{
    IReactiveProperty<string> Amount { get; }
    Sprite? Icon { get; }
    ResourceType ResourceType { get; }
    void HandleClick();
}
