using StepHero.Framework.Reactive;

namespace StepHero.Framework.Loading;

public interface IGameLoadingScreenViewModel
{
    /// <summary>"v" and the application's version.</summary>
    string GameVersion { get; }

    IReactiveProperty<float> CurrentProgress { get; }
}
