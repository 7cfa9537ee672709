namespace StepHero.Food;

/// <summary>The food model's eating state machine.</summary>
public interface IFoodEatingController
{
    /// <summary>Raised on every change of the eating state.</summary>
    event Action<FoodEatingState>? StateChanged;
}
