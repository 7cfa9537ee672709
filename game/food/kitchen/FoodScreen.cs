using System.Globalization;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Food.Kitchen.Bar;
using StepHero.Food.Kitchen.Items;
using StepHero.Framework.Logging;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Widgets;
using StepHero.Framework.Models;
using StepHero.Home.Locations;

namespace StepHero.Food.Kitchen;

/// <summary>
/// The kitchen screen: the offered food on a shelf, the plate, the value bar, the result of an eaten plate and the
/// countdown to the next meal. The hero eats in 3D beside it, standing in <see cref="CharacterPlaceholder"/>.
/// Made by <see cref="FoodScreenBuilder"/>; shown through the UI navigator, then given its view model with <see cref="Init"/>.
/// </summary>
public sealed class FoodScreen : ScreenBase, ICharacterPlaceholderProvider, IDimmableUIEntity
{
    private readonly List<FoodItemView> _itemViews = new();
    private IFoodScreenViewModel? _viewModel;
    private Action? _onReturn;
    private Action? _onUndo;
    private Action<FoodItemView>? _onItemClicked;

    public Text? MealTitle { get; set; }
    public FoodProgressBarView? ProgressBar { get; set; }
    public UIButton? ReturnButton { get; set; }
    public UIButton? CompleteButton { get; set; }
    public UIButton? UndoButton { get; set; }
    public Func<Transform, FoodItemView>? ItemTemplate { get; set; }
    public FoodScreenPlate? Plate { get; set; }
    public FoodScreenInventory? Inventory { get; set; }
    public RectTransform? FoodItemsContainer { get; set; }
    public FoodScreenResultView? ResultView { get; set; }
    public FoodScreenNotHungryView? CountdownView { get; set; }
    public UIEntityDimmer? Dimmer { get; set; }
    public List<RectTransform> TutorialTargets { get; } = new();

    /// <summary>Where the 3D hero stands beside the plate; an empty place until the hero joins the kitchen.</summary>
    public RectTransform CharacterPlaceholderRect { get; set; } = null!;

    public RectTransform CharacterPlaceholder => CharacterPlaceholderRect;

    public IFoodScreenViewModel? ViewModel => _viewModel;
    public IReadOnlyList<FoodItemView> ItemViews => _itemViews;

    /// <summary>
    /// Opens the kitchen as the home screen's kitchen button does: the screen in place of the stack, bound to a new
    /// view model of the game state's models. Null when the kitchen is already showing or about to.
    /// </summary>
    public static FoodScreen? Open(UIModel uiModel, IModelsHolder modelsHolder)
    {
        var screen = uiModel.ShowScreen<FoodScreen>();
        screen?.Init(new FoodScreenViewModel(modelsHolder));
        return screen;
    }

    public void Init(IFoodScreenViewModel viewModel)
    {
        CompleteButton?.GameObject.SetActive(false);
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.FoodItems, RebuildItemViews);
        Subscribe(viewModel.MealName, SetMealName);
        Subscribe(viewModel.InventoryState, ShowState);
        Subscribe(viewModel.IsUndoButtonVisible, ShowUndo);
        Subscribe(viewModel.IsBackButtonVisible, ShowReturn);
        SubscribeWithoutImmediateCall(viewModel.ResultViewModel, InitResult);
        ProgressBar?.Init(this, viewModel.ProgressBarViewModel);
        CountdownView?.Init(this, viewModel.NotHungryViewModel);
    }

    public override RectTransform? GetTutorialUIReferenceByIndex(int index)
    {
        if (index >= 0 && index < TutorialTargets.Count) return TutorialTargets[index];
        Logger.LogError(string.Create(CultureInfo.InvariantCulture, $"Food Tutorial: UI object with index {index} was not found!"));
        return null;
    }

    public RectTransform? GetInventoryFoodSlotRectTransform(int index)
    {
        if (Inventory != null && index >= 0 && index < Inventory.Slots.Count) return Inventory.Slots[index].RectTransform;
        Logger.LogError(string.Create(CultureInfo.InvariantCulture, $"Food Tutorial: FoodSlot by index {index} was not found!"));
        return null;
    }

    public RectTransform? GetLastPlateFoodSlotRectTransform()
    {
        var rect = Plate?.GetLastOccupiedSlotRectTransform();
        if (rect == null) Logger.LogError("Food Tutorial: Plate does not have occupied slots!");
        return rect;
    }

    public void StartDimming(Action? completedCallback) => Dimmer?.StartDimming(completedCallback, null, true, false);

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        _onReturn ??= OnReturnClicked;
        _onUndo ??= Undo;
        ReturnButton?.AddListener(_onReturn);
        CompleteButton?.AddListener(_onReturn);
        UndoButton?.AddListener(_onUndo);
        _viewModel?.HandleScreenShowingStarted();
        AudioManager.Instance?.MuffleMusic();
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        if (_onReturn != null)
        {
            ReturnButton?.RemoveListener(_onReturn);
            CompleteButton?.RemoveListener(_onReturn);
        }
        if (_onUndo != null) UndoButton?.RemoveListener(_onUndo);
        AudioManager.Instance?.UnMuffleMusic();
    }

    /// <summary>A tap moves the item to the other area; a full plate keeps a tapped inventory item where it is.</summary>
    public void HandleItemTap(FoodItemView item)
    {
        if (item.DropArea is FoodScreenInventory) Plate?.TryToDrop(item, true);
        else if (item.DropArea is FoodScreenPlate) Inventory?.TryToDrop(item, true);
    }

    /// <summary>The item put on the plate last goes back to the shelf.</summary>
    public void Undo()
    {
        var item = Plate?.GetLastOccupiedSlot()?.Item;
        if (item != null) HandleItemTap(item);
    }

    private void OnReturnClicked() => _viewModel?.HandleReturnButtonClick();

    private void RebuildItemViews(IReadOnlyList<FoodItemViewModel> items)
    {
        foreach (var view in _itemViews)
        {
            if (_onItemClicked != null) view.Clicked -= _onItemClicked;
            view.DropArea?.RemoveItem(view);
            Destroy(view.GameObject);
        }
        _itemViews.Clear();
        if (ItemTemplate == null) return;
        _onItemClicked ??= HandleItemTap;
        foreach (var viewModel in items)
        {
            var view = ItemTemplate(Transform);
            view.Init(viewModel, Transform);
            view.Clicked += _onItemClicked;
            _itemViews.Add(view);
        }
        Inventory?.CreateSlots(_itemViews);
    }

    private void SetMealName(string name)
    {
        if (MealTitle != null) MealTitle.Value = name;
    }

    private void ShowState(FoodScreenInventoryState state)
    {
        bool canEat = state == FoodScreenInventoryState.CanEat;
        bool result = state == FoodScreenInventoryState.Result;
        FoodItemsContainer?.GameObject.SetActive(canEat);
        ProgressBar?.GameObject.SetActive(canEat);
        ResultView?.GameObject.SetActive(result);
        CompleteButton?.GameObject.SetActive(result);
        CountdownView?.GameObject.SetActive(state == FoodScreenInventoryState.NotHungry);
        MealTitle?.GameObject.SetActive(state != FoodScreenInventoryState.NotHungry);
    }

    private void ShowUndo(bool visible) => UndoButton?.GameObject.SetActive(visible);

    private void ShowReturn(bool visible) => ReturnButton?.GameObject.SetActive(visible);

    private void InitResult(IFoodScreenResultViewModel? result) => ResultView?.Init(this, result);
}
