using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.DragDrop;

namespace StepHero.Food.Kitchen.Items;

/// <summary>
/// An offered food item the child taps or drags between the inventory and the plate: its icon, with its name
/// under it while it is not on the plate. Main thread only.
/// </summary>
public sealed class FoodItemView : DraggableBase
{
    private Action? _onButtonClick;

    public Image? IconImage { get; set; }
    public UIButton? Button { get; set; }
    public Text? NameLabel { get; set; }

    public IFoodItemViewModel? ViewModel { get; private set; }

    /// <summary>Raised with the view when the child taps it.</summary>
    public event Action<FoodItemView>? Clicked;

    /// <summary>The area the item lies in, or none.</summary>
    public FoodDropArea? DropArea { get; private set; }

    /// <summary>The inventory slot the item was first put in; -1 before that.</summary>
    public int InitialSlotIndex { get; private set; } = -1;

    public bool IsOnPlate => DropArea is FoodScreenPlate;

    public void Init(IFoodItemViewModel viewModel, Transform? dragParent)
    {
        ViewModel = viewModel;
        InitDraggable(viewModel.CanvasScaleFactor, dragParent);
        if (IconImage != null) KitchenSprites.Show(IconImage, viewModel.Icon);
        if (NameLabel != null)
        {
            NameLabel.Value = viewModel.Name;
            NameLabel.GameObject.SetActive(true);
        }
    }

    /// <summary>Records the area the item now lies in; the first slot it is put in stays its own for good.</summary>
    public void SetDropArea(FoodDropArea? area, int slotIndex)
    {
        DropArea = area;
        if (InitialSlotIndex == -1) InitialSlotIndex = slotIndex;
        bool onPlate = IsOnPlate;
        NameLabel?.GameObject.SetActive(!onPlate);
        ViewModel?.HandleOwnerChange(onPlate);
    }

    protected override void OnEnable()
    {
        _onButtonClick ??= OnButtonClick;
        Button?.AddListener(_onButtonClick);
    }

    protected override void OnDisable()
    {
        if (_onButtonClick != null) Button?.RemoveListener(_onButtonClick);
    }

    private void OnButtonClick()
    {
        Clicked?.Invoke(this);
        AudioManager.Instance?.Sfx.foodItemClick?.Play(1f);
    }

    protected override void OnDragStarted()
    {
        NameLabel?.GameObject.SetActive(false);
        ViewModel?.HandleDragStarted();
        AudioManager.Instance?.Sfx.foodItemTake?.Play(1f);
    }

    protected override void OnDragEnded()
    {
        NameLabel?.GameObject.SetActive(!IsOnPlate);
        ViewModel?.HandleDragEnded();
        AudioManager.Instance?.Sfx.foodItemRelease?.Play(1f);
    }
}
