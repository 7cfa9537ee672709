/*
 * Shows the costume rows of the rarity chosen by three toggles. A toggle switched on calls
 * HandleRaritySelected on the view model, which publishes a new list through CostumesViewModels,
 * and the subscription made in Init brings that list to Redraw. Toggle handlers are attached only
 * between OnEnable and OnDisable, while the data subscriptions go through the observer given to
 * Init. Rows are kept in _costumeViews and hidden when not needed, never removed.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Controls;
using StepHero.Home.PrizeMachine;

namespace StepHero.Customization;

/// <summary>
/// The costumes tab: three rarity toggles with their new-item marks over a scrolling list of costume rows. Rows made
/// from the template stay with the pooled screen and are reused by the next filling.
/// </summary>
public sealed class CostumesTabView : Component
{
    private readonly List<CostumeView> _costumeViews = new();
    /// <summary>
    /// Kept in fields because removing an event handler needs the same delegate that was added; a
    /// fresh lambda in OnDisable would remove nothing.
    /// </summary>
    private readonly Action<bool> _onCool, _onRare, _onEpic;
    private readonly Action<IReadOnlyList<ICostumeViewModel>> _redraw;
    private ICostumesTabViewModel? _viewModel;
    private IReactivePropertyObserver? _observer;

    public CostumesTabView()
    {
        _onCool = on => OnRarityToggled(on, Rarity.Cool);
        _onRare = on => OnRarityToggled(on, Rarity.Rare);
        _onEpic = on => OnRarityToggled(on, Rarity.Epic);
        _redraw = Redraw;
    }

    /// <summary>Makes one row under the given parent.</summary>
    public Func<Transform, CostumeView>? CostumesListItemPrototype { get; set; }

    public ScrollRect? ScrollRect { get; set; }
    public RectTransform? ScrollRectContent { get; set; }
    public UIToggle? CoolRarityToggle { get; set; }
    public UIToggle? RareRarityToggle { get; set; }
    public UIToggle? EpicRarityToggle { get; set; }
    public GameObject? CoolRarityNewlyReceivedObj { get; set; }
    public GameObject? RareRarityNewlyReceivedObj { get; set; }
    public GameObject? EpicRarityNewlyReceivedObj { get; set; }
    public UITogglesGroup? RarityTogglesGroup { get; set; }

    public IReadOnlyList<CostumeView> CostumeViews => _costumeViews;

    public void Init(ICostumesTabViewModel viewModel, IReactivePropertyObserver observer)
    {
        // Both fields are set before anything is subscribed, since Redraw uses _observer without a
        // null check and OnRarityToggled ignores toggles while _viewModel is null.
        _viewModel = viewModel;
        _observer = observer;
        // Cool is also the rarity CostumesTabViewModel lists when constructed, so the active
        // toggle and the first rows agree. Changing one start value means changing the other.
        if (CoolRarityToggle != null) RarityTogglesGroup?.SetActiveToggle(CoolRarityToggle);
        observer.Subscribe(viewModel.CostumesViewModels, _redraw);
        observer.Subscribe(viewModel.HasCoolNewlyReceivedItems, shown => CoolRarityNewlyReceivedObj?.SetActive(shown));
        observer.Subscribe(viewModel.HasRareNewlyReceivedItems, shown => RareRarityNewlyReceivedObj?.SetActive(shown));
        observer.Subscribe(viewModel.HasEpicNewlyReceivedItems, shown => EpicRarityNewlyReceivedObj?.SetActive(shown));
    }

    protected override void OnEnable()
    {
        if (CoolRarityToggle != null) CoolRarityToggle.Toggled += _onCool;
        if (RareRarityToggle != null) RareRarityToggle.Toggled += _onRare;
        if (EpicRarityToggle != null) EpicRarityToggle.Toggled += _onEpic;
        ScrollToTop();
    }

    protected override void OnDisable()
    {
        if (CoolRarityToggle != null) CoolRarityToggle.Toggled -= _onCool;
        if (RareRarityToggle != null) RareRarityToggle.Toggled -= _onRare;
        if (EpicRarityToggle != null) EpicRarityToggle.Toggled -= _onEpic;
    }

    /// <summary>The list at its top: the content's top edge on the viewport's.</summary>
    public void ScrollToTop()
    {
        // Movement is stopped before the position is set, so that leftover scrolling does not
        // carry the list away from the top. Only Y is reset; X keeps its value.
        ScrollRect?.StopMovement();
        if (ScrollRectContent != null) ScrollRectContent.AnchoredPosition = new Vector2(ScrollRectContent.AnchoredPosition.X, 0f);
    }

    private void OnRarityToggled(bool on, Rarity rarity)
    {
        // The toggle being switched off reports here too. Only the one switched on may act,
        // otherwise a single change would fill the list twice, once with the rarity just left.
        if (!on || _viewModel == null) return;
        _viewModel.HandleRaritySelected(rarity);
        AudioManager.Instance?.Sfx.uiCustomizeTab?.Play(1f);
    }

    private void Redraw(IReadOnlyList<ICostumeViewModel> costumes)
    {
        // Rows are matched to costumes by index. With 5 rows and 3 costumes, rows 0 to 2 are
        // filled again and rows 3 and 4 are hidden below; with 7 costumes, two rows are added.
        for (int i = 0; i < costumes.Count; i++)
        {
            // At most one row is added per step, so i never passes the row count and equality is
            // enough. Without a prototype the loop ends, and only costumes that already have a row
            // are shown.
            if (i == _costumeViews.Count)
            {
                if (CostumesListItemPrototype == null) break;
                _costumeViews.Add(CostumesListItemPrototype(ScrollRectContent ?? Transform));
            }
            _costumeViews[i].Init(costumes[i], _observer!);
            _costumeViews[i].GameObject.SetActive(true);
        }
        for (int i = costumes.Count; i < _costumeViews.Count; i++) _costumeViews[i].GameObject.SetActive(false);
        ScrollToTop();
    }
}
