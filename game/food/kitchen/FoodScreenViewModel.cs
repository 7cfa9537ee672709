/*
 * Turns events of the food model, the eating controller, the tutorial and the item view models
 * into the reactive properties the screen binds to. A moved or dropped item runs ApplyPlateRule,
 * which may start the eating; FoodConsumed then replaces the offer with a result, and
 * FoodItemsReselected brings the next offer. _items holds the view models being listened to and
 * FoodItems publishes a copy of it, so both must change together. The constructor reads the
 * present state and then subscribes to the models; Dispose takes those subscriptions back.
 */
using StepHero.Food.Catalogue;
using StepHero.Food.Eating;
using StepHero.Food.Kitchen.Bar;
using StepHero.Food.Kitchen.Items;
using StepHero.Food.MealCycle;
using StepHero.Framework.Localization;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;

namespace StepHero.Food.Kitchen;

/// <summary>
/// The kitchen: the offer as item view models, the plate rule on every change of the plate and at the end of every
/// drag, the result of an eaten plate and the countdown when nothing is on offer. Disposing it abandons a plate being
/// eaten (the offer stays). Main thread only.
/// </summary>
public sealed class FoodScreenViewModel : IFoodScreenViewModel
{
    public const string GenericMealTitleKey = "LK.MenuScreen.Food.MealTitle.Generic";

    private readonly FoodScreenModels _models;
    private readonly FoodModel _food;
    private readonly IFoodEatingController _eating;
    private readonly ReactiveProperty<string> _mealName = new(string.Empty);
    private readonly ReactiveProperty<bool> _isBackButtonVisible = new(false);
    private readonly ReactiveProperty<FoodScreenInventoryState> _inventoryState = new(FoodScreenInventoryState.CanEat);
    private readonly ReactiveProperty<IReadOnlyList<FoodItemViewModel>> _foodItems = new(Array.Empty<FoodItemViewModel>());
    /// <summary>
    /// Null until the first plate is eaten.
    /// </summary>
    private readonly ReactiveProperty<IFoodScreenResultViewModel?> _resultViewModel = new(null);
    private readonly ReactiveProperty<bool> _isUndoButtonVisible = new(false);
    private readonly ReactiveProperty<FoodEatingState> _eatingState;
    private readonly List<FoodItemViewModel> _items = new();
    /// <summary>
    /// One list reused by every run of the plate rule, so its content is only current just after
    /// ApplyPlateRule has refilled it.
    /// </summary>
    private readonly List<FoodItem> _plate = new();
    /// <summary>
    /// The handlers are kept in fields so that the same instances can be removed again. The lambda
    /// in _onEatingStateChanged could not be unsubscribed otherwise, and the two item handlers are
    /// shared by all the item view models.
    /// </summary>
    private readonly Action<FoodItem> _onOwnerChanged;
    private readonly Action<FoodItem, bool> _onDragged;
    private readonly Action _onFoodItemsReselected;
    private readonly Action<FoodConsumptionResult> _onFoodConsumed;
    private readonly Action<FoodEatingState> _onEatingStateChanged;
    private readonly Action _onTutorialCompleted;
    /// <summary>
    /// True from subscribing to the tutorial until the first StopListeningToTutorial, so a
    /// completed tutorial is not unsubscribed a second time by Dispose.
    /// </summary>
    private bool _listensToTutorial;

    /// <summary>The kitchen of a game state (the menu's): its models as <see cref="FoodScreenModels.From"/> finds them.</summary>
    public FoodScreenViewModel(IModelsHolder modelsHolder) : this(FoodScreenModels.From(modelsHolder)) { }

    public FoodScreenViewModel(FoodScreenModels models)
    {
        _models = models;
        _food = models.Food;
        _eating = _food.Eating;
        ProgressBarViewModel = new FoodProgressBarViewModel(_food, models.Settings);
        NotHungryViewModel = new FoodScreenNotHungryViewModel(_food, models.Time);
        // Seeded with the current state, because StateChanged reports only later changes.
        _eatingState = new ReactiveProperty<FoodEatingState>(_eating.State);

        _mealName.Value = _food.IsPreMadeScenario ? Localization.Get(GenericMealTitleKey) : _food.CurrentMeal?.Name ?? string.Empty;
        bool nothingOnOffer = _food.SelectedFoodItems.Count == 0;
        // Hidden only while a tutorial is unfinished and there is food on offer. With an
        // unfinished tutorial and 0 items the button shows, so the countdown can be left.
        _isBackButtonVisible.Value = models.Tutorial == null || models.Tutorial.IsTutorialCompleted || nothingOnOffer;
        _inventoryState.Value = nothingOnOffer ? FoodScreenInventoryState.NotHungry : FoodScreenInventoryState.CanEat;

        _onOwnerChanged = OnOwnerChanged;
        _onDragged = OnDragged;
        _onFoodItemsReselected = OnFoodItemsReselected;
        _onFoodConsumed = OnFoodConsumed;
        _onEatingStateChanged = state => _eatingState.Value = state;
        _onTutorialCompleted = OnTutorialCompleted;
        // Must follow the handler assignments above: it attaches _onOwnerChanged and _onDragged to
        // each item, and adding a null handler would silently subscribe nothing.
        BuildItemViewModels();

        _food.FoodItemsReselected += _onFoodItemsReselected;
        _food.FoodConsumed += _onFoodConsumed;
        _eating.StateChanged += _onEatingStateChanged;
        if (models.Tutorial != null)
        {
            models.Tutorial.TutorialCompleted += _onTutorialCompleted;
            _listensToTutorial = true;
        }
    }

    public IReactiveProperty<string> MealName => _mealName;
    public IReactiveProperty<bool> IsBackButtonVisible => _isBackButtonVisible;
    public IReactiveProperty<FoodScreenInventoryState> InventoryState => _inventoryState;
    public IReactiveProperty<IReadOnlyList<FoodItemViewModel>> FoodItems => _foodItems;
    public IReactiveProperty<IFoodScreenResultViewModel?> ResultViewModel => _resultViewModel;
    public FoodScreenNotHungryViewModel NotHungryViewModel { get; }
    public FoodProgressBarViewModel ProgressBarViewModel { get; }
    public IReactiveProperty<bool> IsUndoButtonVisible => _isUndoButtonVisible;
    public IReactiveProperty<FoodEatingState> EatingState => _eatingState;

    /// <summary>
    /// Does nothing without routing; false says that this is not the application's start.
    /// </summary>
    public void HandleReturnButtonClick() => _models.Routing?.ShowHomeScreen(false);

    public void HandleScreenShowingStarted() => _models.Routing?.ShowKitchenLocation();

    private void BuildItemViewModels()
    {
        // Without this the former offer's view models would stay in _items and still count for the
        // plate rule and the undo button.
        UnsubscribeItems();
        foreach (var item in _food.SelectedFoodItems)
        {
            var viewModel = new FoodItemViewModel(_models.MainCanvas, item);
            viewModel.OwnerChanged += _onOwnerChanged;
            viewModel.Dragged += _onDragged;
            _items.Add(viewModel);
        }
        // Publishes a separate array, so clearing _items later does not empty the list a
        // subscriber already holds.
        _foodItems.Value = _items.ToArray();
        RefreshUndo();
    }

    private void UnsubscribeItems()
    {
        foreach (var viewModel in _items)
        {
            viewModel.OwnerChanged -= _onOwnerChanged;
            viewModel.Dragged -= _onDragged;
        }
        _items.Clear();
    }

    /// <summary>Starts the eating for a full plate inside the sweet spot, else waits or rejects; true when eating started.</summary>
    private bool ApplyPlateRule()
    {
        // The plate is eaten in offer order, not in plate-slot order.
        _plate.Clear();
        foreach (var viewModel in _items)
            if (viewModel.IsOnPlate) _plate.Add(viewModel.FoodItem);
        return FoodPlateRule.Apply(_eating, _food.RemoteSettings.progressBar, _plate, FoodModel.PlateCapacity);
    }

    private void OnOwnerChanged(FoodItem item)
    {
        // If the changed plate does not start the eating, a run begun for the former plate is
        // stopped, for example when an item is taken off a full plate.
        if (!ApplyPlateRule()) _eating.StopEating();
        // An offer may hold the same item twice; only the event's id is known, so the bar is told about every
        // view model of that item and keeps the one that really moved.
        bool found = false;
        foreach (var viewModel in _items)
        {
            if (viewModel.FoodItem.Id != item.Id) continue;
            found = true;
            ProgressBarViewModel.OnFoodItemRelocated(viewModel);
        }
        // The moved item is not in the current offer: the bar is told nothing and the undo button
        // keeps its state.
        if (!found)
        {
            Logger.LogError("Can't find view model for relocated food item " + item);
            return;
        }
        RefreshUndo();
    }

    private void OnDragged(FoodItem item, bool started)
    {
        // Picking an item up halts the eating at once, before any owner has changed. Letting go
        // runs the rule again, so a plate that is still full and fitting can start being eaten
        // even if nothing moved.
        if (started) _eating.StopEating();
        else ApplyPlateRule();
    }

    private void RefreshUndo()
    {
        // One item on the plate is enough to show the button; an empty offer hides it.
        bool any = false;
        foreach (var viewModel in _items) any |= viewModel.IsOnPlate;
        _isUndoButtonVisible.Value = any;
    }

    private void OnFoodItemsReselected()
    {
        _mealName.Value = _food.CurrentMeal?.Name ?? string.Empty;
        _inventoryState.Value = FoodScreenInventoryState.CanEat;
        BuildItemViewModels();
        // The old view models are no longer listened to, so none of them can report leaving the
        // plate; the bar has to be reset separately.
        ProgressBarViewModel.ForgetPlate();
    }

    private void OnFoodConsumed(FoodConsumptionResult result)
    {
        _inventoryState.Value = FoodScreenInventoryState.Result;
        _resultViewModel.Value = new FoodScreenResultViewModel(result, _models.Settings.Local.ResourcesIcons);
        // Listening ends before the empty list is published, so moves made while the screen clears
        // its items cannot reach the plate rule.
        UnsubscribeItems();
        _foodItems.Value = Array.Empty<FoodItemViewModel>();
        _isUndoButtonVisible.Value = false;
    }

    private void OnTutorialCompleted()
    {
        StopListeningToTutorial();
        _isBackButtonVisible.Value = true;
    }

    private void StopListeningToTutorial()
    {
        // Covers both a kitchen without a tutorial and a second call.
        if (!_listensToTutorial || _models.Tutorial == null) return;
        _models.Tutorial.TutorialCompleted -= _onTutorialCompleted;
        _listensToTutorial = false;
    }

    public void Dispose()
    {
        UnsubscribeItems();
        NotHungryViewModel.Dispose();
        ProgressBarViewModel.Dispose();
        // Comes before StateChanged is released, so a state change raised by the stop still
        // reaches EatingState and those watching it.
        _eating.StopEating();
        _food.FoodItemsReselected -= _onFoodItemsReselected;
        _food.FoodConsumed -= _onFoodConsumed;
        _eating.StateChanged -= _onEatingStateChanged;
        StopListeningToTutorial();
    }
}
