using StepHero.Food.Catalogue;

namespace StepHero.Food.Eating;

/// <summary>The food model's eating of one plate, as the kitchen screen, its character and its tutorial see it.</summary>
public interface IFoodEatingController
{
    /// <summary>Raised when the eating progress (0 to 1) changes.</summary>
    event Action<float>? EatingProgressChanged;

    /// <summary>Raised on every change of the eating state.</summary>
    event Action<FoodEatingState>? StateChanged;

    FoodEatingState State { get; }

    /// <summary>Starts eating the plate (in offer order); ignored while a plate is being eaten.</summary>
    void StartEating(IReadOnlyList<FoodItem> items);

    void RejectEating(bool tooMuch);

    void WaitForFood();

    /// <summary>Ends the eating; finished when the progress had reached 1, else abandoned.</summary>
    void StopEating();
}
