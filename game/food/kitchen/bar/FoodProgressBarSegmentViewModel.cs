/*
 * Turns a segment's state into the sprite to show: SetState looks the state up in the list given
 * to the constructor and publishes the result through Icon, which the segment view follows.
 */
using StepHero.Engine.UI;
using StepHero.Food.Catalogue;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen.Bar;

/// <summary>One segment of the value bar: its state and the picture of that state.</summary>
public sealed class FoodProgressBarSegmentViewModel
{
    private readonly IReadOnlyList<FoodProgressBarSegmentState> _states;

    public FoodProgressBarSegmentViewModel(IReadOnlyList<FoodProgressBarSegmentState> states, FoodProgressBarState state)
    {
        _states = states;
        SetState(state);
    }

    public FoodProgressBarState State { get; private set; } = FoodProgressBarState.None;
    public ReactiveProperty<Sprite?> Icon { get; } = new();

    public void SetState(FoodProgressBarState state)
    {
        if (state == State) return;
        State = state;
        Sprite? sprite = null;
        // The first entry with the state wins; without a match the sprite stays null and the icon
        // is cleared.
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].State != state) continue;
            sprite = _states[i].Sprite;
            break;
        }
        Icon.Value = sprite;
    }
}
