using StepHero.Engine.Core;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Modes.Western;

/// <summary>The jail: its first prisoners shown, one per cowboy caught, as many as it has room for.</summary>
public sealed class JailView : ComponentReactiveObserver
{
    private readonly Action<int> _onCount;
    private IJailViewModel? _viewModel;

    public JailView() => _onCount = Show;

    /// <summary>The prisoner objects in the order they fill up.</summary>
    public List<GameObject> Prisoners { get; } = new();

    public int ShownCount { get; private set; }

    public void Init(IJailViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.PrisonersCount, _onCount);
    }

    private void Show(int count)
    {
        int shown = 0;
        for (int i = 0; i < Prisoners.Count; i++)
        {
            bool show = i < count;
            Prisoners[i].SetActive(show);
            if (show) shown++;
        }
        ShownCount = shown;
    }
}
