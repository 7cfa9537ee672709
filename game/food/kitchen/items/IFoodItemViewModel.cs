using StepHero.Engine.UI;

namespace StepHero.Food.Kitchen.Items;

/// <summary>What a food item view shows and tells about its item.</summary>
public interface IFoodItemViewModel
{
    string Name { get; }

    /// <summary>Pointer pixels per canvas unit, so a dragged item keeps up with the finger.</summary>
    float CanvasScaleFactor { get; }

    Sprite? Icon { get; }

    /// <summary>The item now lies on the plate (true) or not; raises the owner change only on a change.</summary>
    void HandleOwnerChange(bool isOnPlate);

    void HandleDragStarted();

    void HandleDragEnded();
}
