/*
 * Runs the prize machine's reel. Init takes the view model, fills the fixed texts and, while no
 * reel exists, lays out the cards and enters the idle state. From then on Update scales each card
 * by its distance from the window's centre and carries a card that has run off the left end round
 * to the right, so a finite row acts as an endless one; it also drifts the backdrop strips.
 * Listeners and music muffling are set when showing starts and undone when hiding completes. The
 * layout has to fill the public properties before Init, which reads them.
 */
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Home.Resources.Panel;

namespace StepHero.Home.PrizeMachine;

/// <summary>
/// The slot machine: a reel of 12 locked elements that a paid spin sends round until the winner, slot 0, stops in
/// the middle of the window; the claim button then goes home. Shown by type through the navigator.
/// </summary>
public sealed partial class PrizeMachineScreen : ScreenBase
{
    /// <summary>
    /// CreateSlots spaces the cards by their own SizeDelta.X while UpdateSlotsMove wraps them by
    /// this constant, so the two must stay equal or a gap or overlap opens where the ring closes.
    /// </summary>
    public const float SlotSize = 550f;
    /// <summary>
    /// Half of a 12-card ring, 12 × 550 / 2. It is a positive distance that the code negates for
    /// the left end, so a change to the card count or to SlotSize has to be carried over here.
    /// </summary>
    public const float SlotMinPositionX = 3300f;
    public const float SlotMaxScale = 0.9f;
    public const float SlotMinScale = 0.7f;
    public const float SpinTime = 5f;
    public const float SpinDistance = 2f;

    private readonly Action _onBack;
    private readonly Action _onSpin;
    private readonly Action _onClaim;
    private readonly Action _onFullScreen;
    private IPrizeMachineScreenViewModel? _viewModel;
    private List<PrizeMachineSlot>? _slots;
    private Tween _spinTween;
    private Tween _spinSpeedTween;
    private Tween _raysTween;
    private Sequence _slotsIdleSequence;
    private Sequence _claimSequence;
    private readonly List<Tween> _slotsTweens = new();
    /// <summary>
    /// Gates the reel's per-frame work; CreateSlots raises it once the cards exist.
    /// </summary>
    private bool _updateSlots;

    public PrizeMachineScreen()
    {
        // Each handler becomes a delegate once, so AddListener and RemoveListener are given the
        // same instance.
        _onBack = OnBackButtonClick;
        _onSpin = OnSpinButtonClick;
        _onClaim = OnClaimButtonClick;
        _onFullScreen = OnFullScreenButtonClick;
    }

    public RectTransform? SlotsParent { get; set; }
    public Func<Transform, PrizeMachineSlot>? SlotTemplate { get; set; }
    public List<RectTransform> Patterns { get; } = new();
    public UIButton? BackButton { get; set; }
    public UIButton? SpinButton { get; set; }
    public UIButton? ClaimButton { get; set; }
    public PrizeMachineRarityChance? RarityChanceLeft { get; set; }
    public PrizeMachineRarityChance? RarityChanceRight { get; set; }
    public PrizeMachineGearSpinIndicator? GearSpinIndicator { get; set; }
    public RectTransform? WinSlotRays { get; set; }
    public UIButton? AllScreenButton { get; set; }
    public RectTransform? NewItemHeader { get; set; }
    public Text? SpinPriceLabel { get; set; }
    public ResourcesPanelView? ResourcesPanel { get; set; }
    public PrizeMachineSpinCount? SpinCountBadge { get; set; }
    public PrizeMachineConfetti? ConfettiEpic { get; set; }
    public PrizeMachineConfetti? ConfettiRare { get; set; }

    /// <summary>Fixed texts by key, filled when the screen is given its view model.</summary>
    public List<(Text Label, string Key)> LocalizedLabels { get; } = new();

    /// <summary>The reel's slots in order (slot 0 the winner); null while no reel exists.</summary>
    public IReadOnlyList<PrizeMachineSlot>? Slots => _slots;

    public bool IsSpinning => _spinTween.IsActive;

    public void Init(IPrizeMachineScreenViewModel viewModel)
    {
        // This comes first because RefreshRarityChances reads the _viewModel field, not the
        // parameter.
        RegisterReactiveSource(ref _viewModel, viewModel);
        foreach (var (label, key) in LocalizedLabels) label.Value = Localization.Get(key);
        // A repeated Init keeps the existing reel and refreshes just the texts, the price and the
        // spin count below.
        if (_slots == null)
        {
            CreateSlots(viewModel.GetCostumeElementsForSlots());
            RefreshRarityChances();
            OnStateIdle();
            ResourcesPanel?.Init(viewModel.ResourcesPanelViewModel, this);
        }
        if (SpinPriceLabel != null) SpinPriceLabel.Value = viewModel.SpinPrice;
        SpinCountBadge?.Init(viewModel.SpinCount);
    }

    /// <summary>Bound to the full-screen button by the layout: each tap during the spin speeds it up by half.</summary>
    public void OnFullScreenButtonClick()
    {
        if (!_spinTween.IsActive) return;
        // The local copy ties both lambdas to the spin that was tapped, even if the field is given
        // another tween before the ramp ends.
        var spin = _spinTween;
        // The target is taken from the speed at the moment of the tap, so taps compound: 1 becomes
        // 1.5, then 2.25. The 0.1 s ramp avoids a jump in speed.
        _spinSpeedTween = World.Tweens.To(() => spin.TimeScale, v => spin.SetTimeScale(v), spin.TimeScale * 1.5f, 0.1f)
            .SetIgnoreTimeScale();
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        BackButton?.AddListener(_onBack);
        SpinButton?.AddListener(_onSpin);
        ClaimButton?.AddListener(_onClaim);
        AllScreenButton?.AddListener(_onFullScreen);
        AudioManager.Instance?.MuffleMusic();
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        BackButton?.RemoveListener(_onBack);
        SpinButton?.RemoveListener(_onSpin);
        ClaimButton?.RemoveListener(_onClaim);
        AllScreenButton?.RemoveListener(_onFullScreen);
        OnStateReset();
        AudioManager.Instance?.UnMuffleMusic();
    }

    protected override void Update()
    {
        if (_updateSlots)
        {
            UpdateSlotsScale();
            UpdateSlotsMove();
        }
        UpdateBackgroundPatterns();
    }

    protected override void OnDestroy()
    {
        KillAllTweens();
        base.OnDestroy();
    }

    private void OnBackButtonClick() => _viewModel?.HandleBackButtonClick();

    private void CreateSlots(List<PrizeMachineSlotViewModel> slotViewModels)
    {
        _slots = new List<PrizeMachineSlot>(slotViewModels.Count);
        if (SlotsParent == null || SlotTemplate == null) return;
        for (int i = 0; i < slotViewModels.Count; i++)
        {
            var slot = SlotTemplate(SlotsParent);
            slot.Init(slotViewModels[i]);
            // With 550-wide cards, slot 0 lands at -3300, slot 6 at 0 in the centre and slot 11 at
            // 2750. Slot 0 therefore sits right on the wrap limit, and the first UpdateSlotsMove
            // sends it to 3300.
            slot.Rect.AnchoredPosition = new System.Numerics.Vector2(slot.Rect.SizeDelta.X * i - SlotMinPositionX, 0);
            _slots.Add(slot);
        }
        _updateSlots = true;
        // Scales the cards at once, so they don't keep their built size until the next Update.
        UpdateSlotsScale();
    }

    private void RefreshRarityChances()
    {
        if (_viewModel == null || RarityChanceLeft == null || RarityChanceRight == null) return;
        // A countdown at 1 promises a win only while something of that rarity is left to win.
        if (IsWinPromised(Rarity.Rare))
        {
            RarityChanceLeft.Init(_viewModel.RareChanceViewModel);
            RarityChanceRight.Init(_viewModel.RareChanceViewModel);
            return;
        }
        if (IsWinPromised(Rarity.Epic))
        {
            RarityChanceLeft.Init(_viewModel.EpicChanceViewModel);
            RarityChanceRight.Init(_viewModel.EpicChanceViewModel);
            return;
        }
        // With no promise the plates split, rare left and epic right, and a plate is hidden when
        // no locked item of its rarity remains.
        RarityChanceLeft.Init(_viewModel.RareChanceViewModel);
        RarityChanceRight.Init(_viewModel.EpicChanceViewModel);
        RarityChanceLeft.GameObject.SetActive(_viewModel.GetItemsLockedCountByRarity(Rarity.Rare) > 0);
        RarityChanceRight.GameObject.SetActive(_viewModel.GetItemsLockedCountByRarity(Rarity.Epic) > 0);
    }

    private bool IsWinPromised(Rarity rarity) => _viewModel!.GuaranteedRarityReward(rarity) && _viewModel.GetItemsLockedCountByRarity(rarity) > 0;

    // The slot's x from the window's centre, in canvas units.
    private float SlotX(PrizeMachineSlot slot) => SlotsParent!.AnchoredPosition.X + slot.Rect.AnchoredPosition.X;

    private void UpdateSlotsScale()
    {
        if (_slots == null || SlotsParent == null) return;
        for (int i = 0; i < _slots.Count; i++)
        {
            // The scale falls linearly from 0.9 at the centre: a neighbour at 550 gets 0.9 - 0.11
            // = 0.79, and from 1000 outwards it stays at 0.7.
            float scale = MathF.Max(SlotMinScale, SlotMaxScale - MathF.Abs(SlotX(_slots[i])) / 5000f);
            _slots[i].Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }

    private void UpdateSlotsMove()
    {
        if (_slots == null || SlotsParent == null) return;
        float ring = _slots.Count * SlotSize;
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            float before = SlotX(slot);
            // Only the left end wraps, so the reel is meant to travel left. A card moves by at
            // most one ring per frame: with 12 cards, -3310 becomes 3290.
            if (before <= -SlotMinPositionX)
            {
                var p = slot.Rect.AnchoredPosition;
                slot.Rect.AnchoredPosition = p with { X = p.X + ring };
            }
            // Reads the position again after the wrap, so the indicator gets the card's new place
            // and not the one it just left.
            GearSpinIndicator?.Track(i, SlotX(slot));
        }
    }

    private void UpdateBackgroundPatterns()
    {
        // One pattern height takes 60 seconds, which is 18 units per second. Strips with an odd
        // index go up and the others go down.
        float step = Time.DeltaTime / 60f * PrizeMachineScreenBuilder.PatternHeight;
        for (int i = 0; i < Patterns.Count; i++)
        {
            var pattern = Patterns[i];
            float y = pattern.AnchoredPosition.Y + (i % 2 == 1 ? step : -step);
            // The strip repeats every pattern height, so wrapping by one keeps it seamless.
            if (y > PrizeMachineScreenBuilder.PatternHeight / 2) y -= PrizeMachineScreenBuilder.PatternHeight;
            else if (y < -PrizeMachineScreenBuilder.PatternHeight / 2) y += PrizeMachineScreenBuilder.PatternHeight;
            pattern.AnchoredPosition = pattern.AnchoredPosition with { Y = y };
        }
    }
}
