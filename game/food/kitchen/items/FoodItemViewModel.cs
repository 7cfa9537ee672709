using StepHero.Engine.UI;
using StepHero.Food.Catalogue;

namespace StepHero.Food.Kitchen.Items;

/// <summary>One offered food item in the kitchen: where it lies (plate or not) and its drags, as events for the screen.</summary>
public sealed class FoodItemViewModel : IFoodItemViewModel
{
    private readonly Canvas? _mainCanvas;

    public FoodItemViewModel(Canvas? mainCanvas, FoodItem foodItem)
    {
        _mainCanvas = mainCanvas;
        FoodItem = foodItem;
    }

    /// <summary>Raised with the item when it moved between the inventory and the plate.</summary>
    public event Action<FoodItem>? OwnerChanged;

    /// <summary>Raised with true when a drag starts and false when it ends.</summary>
    public event Action<FoodItem, bool>? Dragged;

    public FoodItem FoodItem { get; }
    public string Name => FoodItem.Name;
    public Sprite? Icon => FoodItem.Icon;
    public bool IsOnPlate { get; private set; }
    public float CanvasScaleFactor => _mainCanvas?.ScaleFactor ?? 1f;

    public void HandleOwnerChange(bool isOnPlate)
    {
        if (IsOnPlate == isOnPlate) return;
        IsOnPlate = isOnPlate;
        OwnerChanged?.Invoke(FoodItem);
    }

    public void HandleDragStarted() => Dragged?.Invoke(FoodItem, true);

    public void HandleDragEnded() => Dragged?.Invoke(FoodItem, false);
}
