using StepHero.Food.MealCycle;
using StepHero.Framework.Extensions;
using StepHero.Framework.Reactive;
using StepHero.Online.Time;

namespace StepHero.Food.Kitchen;

/// <summary>The countdown to the next meal, renewed every tick of the game clock.</summary>
public sealed class FoodScreenNotHungryViewModel : IDisposable
{
    private readonly FoodModel _food;
    private readonly TimeModel? _time;
    private readonly Action _onTick;
    private TimeSpan _shown = TimeSpan.MinValue;

    public FoodScreenNotHungryViewModel(FoodModel food, TimeModel? time)
    {
        _food = food;
        _time = time;
        _onTick = Refresh;
        Refresh();
        if (_time != null) _time.TimeTick += _onTick;
    }

    public ReactiveProperty<string> TimeLeft { get; } = new(string.Empty);

    private void Refresh()
    {
        // The text changes once a second; formatting it every frame would allocate for nothing.
        var left = _food.TimeLeftBeforeFoodItemsReselection;
        var whole = TimeSpan.FromSeconds(Math.Floor(left.TotalSeconds));
        if (whole == _shown) return;
        _shown = whole;
        TimeLeft.Value = left.ToTimeString();
    }

    public void Dispose()
    {
        if (_time != null) _time.TimeTick -= _onTick;
    }
}
