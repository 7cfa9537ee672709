/*
 * Draws the predicted path by giving each leg in the list its own pooled view. Init fills the pool
 * once and subscribes; after that each new list redraws the first views and switches off the rest.
 * Alpha is only stored when it changes, and reaches the screen with the next list.
 */
using StepHero.Engine.Core;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

/// <summary>The views of the predicted path's legs: the template and its copies, one per possible leg.</summary>
public sealed class IndicatorReflectionsView : ComponentReactiveObserver
{
    private readonly List<IndicatorReflectionView> _reflectionsList = new();
    private readonly Action<List<IndicatorReflectionViewModel>> _onReflections;
    private readonly Action<float> _onAlpha;
    private IIndicatorReflectionsViewModel? _indicatorReflectionsViewModel;
    private float _maxAlpha;

    public IndicatorReflectionsView()
    {
        _onReflections = OnReflections;
        _onAlpha = OnAlpha;
    }

    /// <summary>The template leg view; copies of its object are made under this view.</summary>
    public IndicatorReflectionView? Reflection { get; internal set; }

    public IReadOnlyList<IndicatorReflectionView> ReflectionsList => _reflectionsList;

    public void Init(IIndicatorReflectionsViewModel viewModel)
    {
        RegisterReactiveSource(ref _indicatorReflectionsViewModel, viewModel);
        // The pool is filled only while empty, so a second Init reuses the views. The template
        // serves as leg 0, hence the copies start at 1.
        if (_reflectionsList.Count == 0 && Reflection != null)
        {
            _reflectionsList.Add(Reflection);
            for (int i = 1; i < viewModel.MaxReflectionsCount; i++)
                _reflectionsList.Add(IndicatorReflectionView.CopyOf(Reflection, Transform, i));
        }
        Subscribe(viewModel.Alpha, _onAlpha);
        Subscribe(viewModel.Reflections, _onReflections);
    }

    /// <summary>
    /// Redraws nothing by itself: the throw view model sets alpha before it raises the legs, so the
    /// redraw that follows reads the new value.
    /// </summary>
    private void OnAlpha(float alpha) => _maxAlpha = alpha;

    private void OnReflections(List<IndicatorReflectionViewModel> reflections)
    {
        for (int i = 0; i < _reflectionsList.Count; i++)
        {
            var view = _reflectionsList[i];
            if (i < reflections.Count)
            {
                view.Redraw(reflections[i], _maxAlpha);
                view.GameObject.SetActive(true);
            }
            else view.GameObject.SetActive(false);
        }
    }
}
