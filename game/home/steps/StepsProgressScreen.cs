using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.UI;

namespace StepHero.Home.Steps;

/// <summary>Temporary: the steps progress screen's class and Init, so the room can hand over to it after the night; the steps screens replace it.</summary>
public class StepsProgressScreen : ScreenBase
{
    private StepsProgressScreenViewModel? _viewModel;

    public StepsProgressScreenViewModel? ViewModel => _viewModel;

    public void Init(StepsProgressScreenViewModel viewModel) => RegisterReactiveSource(ref _viewModel, viewModel);

    /// <summary>An empty see-through screen, until the steps screens bring their own.</summary>
    public static GameObject BuildPrototype(Transform? parent)
    {
        var go = GameObject.CreateWith<RectTransform>(nameof(StepsProgressScreen), parent);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        go.AddComponent<StepsProgressScreen>();
        return go;
    }
}
