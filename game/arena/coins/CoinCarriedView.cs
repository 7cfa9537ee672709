/*
 * Shows a carried coin's value as text, taken from the view model it is given.
 */
using StepHero.Arena.Hud;
using StepHero.Engine.Core;
using StepHero.Framework.Pools;

namespace StepHero.Arena.Coins;

/// <summary>A pooled coin hanging over a thief's head, with its value.</summary>
public sealed class CoinCarriedView : Component, IPoolable
{
    private CoinCarriedViewModel? _viewModel;

    public string Text { get; private set; } = string.Empty;

    public bool IsAlive { get; private set; }

    public CoinCarriedViewModel? ViewModel => _viewModel;

    public void MarkAlive(bool isAlive) => IsAlive = isAlive;

    /// <summary>
    /// The text is a copy made here: after the view model's Reuse changes the value, Init must run
    /// again to refresh it.
    /// </summary>
    public void Init(CoinCarriedViewModel viewModel)
    {
        _viewModel = viewModel;
        Text = WholeNumberTexts.Of(viewModel.Value);
    }
}
