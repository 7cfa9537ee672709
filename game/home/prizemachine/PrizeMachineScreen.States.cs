/*
 * Runs the screen's states: idle, spinning, finished, claim and reset. A spin click lets the view
 * model pay and win before anything moves; the reel's tween then ends in OnStateDidFinishSpinning,
 * which shows slot 0 and offers the claim button, and the claim drop ends by telling the view
 * model. The states share _slots and the tween handles. OnStateReset clears the reel, so _slots
 * has to be filled again before OnStateIdle, which offers no spin on an empty one.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Tweens;

namespace StepHero.Home.PrizeMachine;

public sealed partial class PrizeMachineScreen
{
    /// <summary>How far the spin moves the reel: two full turns and half a ring, so slot 0 stops where slot 6 stood.</summary>
    public const float SpinTravel = SpinDistance * PrizeMachineScreenViewModel.SlotsCount * SlotSize + SlotMinPositionX;

    private void OnStateIdle()
    {
        var tweens = World.Tweens;
        // Nothing left to win: no spin and no countdowns on offer.
        bool canWin = _slots is { Count: > 0 };
        // Only hides the labels; OnStateReset is what turns them on again.
        if (!canWin)
        {
            RarityChanceLeft?.GameObject.SetActive(false);
            RarityChanceRight?.GameObject.SetActive(false);
        }
        if (SpinButton != null)
        {
            tweens.Kill(SpinButton.Transform);
            // The pulse may have been stopped between 1 and 1.05, so it restarts from 1. Without
            // enough coins the button stays visible but still.
            SpinButton.Transform.LocalScale = Vector3.One;
            SpinButton.GameObject.SetActive(canWin);
            if (canWin && _viewModel!.IsEnoughResourcesToSpin())
                tweens.Scale(SpinButton.Transform, 1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        _slotsIdleSequence.Kill();
        if (SlotsParent != null)
        {
            // A finished spin leaves the parent at -SpinTravel and OnStateReset does not move it,
            // so the reel returns to its start here.
            SlotsParent.AnchoredPosition = SlotsParent.AnchoredPosition with { X = 0 };
            tweens.Kill(SlotsParent);
            // One round lasts 6 seconds: wait 1, sway to -50 and back in 1, wait 2, sway to 50 and
            // back in 1, wait 1.
            _slotsIdleSequence = tweens.Sequence()
                .AppendInterval(1f)
                .Append(tweens.AnchoredMoveX(SlotsParent, -50f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine))
                .AppendInterval(2f)
                .Append(tweens.AnchoredMoveX(SlotsParent, 50f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine))
                .AppendInterval(1f)
                .SetLoops(-1);
        }
        KillSlotsTweens();
        if (_slots == null) return;
        // The five cards around slot 6, the middle one, bob by 5 in a wave: slot 4 starts after
        // 0.1 seconds and slot 8 after 0.5.
        for (int i = 4; i <= 8 && i < _slots.Count; i++)
        {
            var rect = _slots[i].Rect;
            _slotsTweens.Add(tweens.AnchoredMoveY(rect, rect.AnchoredPosition.Y + 5f, 0.5f).SetLoops(-1, LoopType.Yoyo)
                .SetEase(Ease.InOutSine).SetDelay((i - 3) * 0.1f));
        }
    }

    private void OnSpinButtonClick()
    {
        if (_viewModel == null || _slots is not { Count: > 0 } || IsSpinning) return;
        if (!_viewModel.IsEnoughResourcesToSpin())
        {
            if (SpinButton != null) _viewModel.HandleNotEnoughCoinsTooltip((Engine.UI.RectTransform)SpinButton.Transform);
            return;
        }
        // The win is paid and settled here, before the reel moves; on false nothing has changed
        // and the screen stays idle.
        if (!_viewModel.HandleSpinButtonClick()) return;

        AllScreenButton?.GameObject.SetActive(true);
        SpinButton?.GameObject.SetActive(false);
        BackButton?.GameObject.SetActive(false);
        RarityChanceLeft?.GameObject.SetActive(false);
        RarityChanceRight?.GameObject.SetActive(false);

        var tweens = World.Tweens;
        KillSlotsTweens();
        foreach (var slot in _slots)
        {
            tweens.Kill(slot.Transform);
            // A bob can be stopped partway, up to 5 above the row; this levels the cards for the
            // spin.
            slot.Rect.AnchoredPosition = slot.Rect.AnchoredPosition with { Y = 0 };
        }
        _slotsIdleSequence.Kill();
        GearSpinIndicator?.SetSpinning(true);

        _spinTween.Kill();
        _spinSpeedTween.Kill();
        // The ease pulls back a little at the start and overshoots the stop before settling; its
        // completion leads on to the finished state.
        _spinTween = tweens.AnchoredMoveX(SlotsParent!, -SpinTravel, SpinTime).SetEase(Ease.InOutBack, 0.6f)
            .OnComplete(OnStateDidFinishSpinning);
    }

    private void OnStateDidFinishSpinning()
    {
        var tweens = World.Tweens;
        AllScreenButton?.GameObject.SetActive(false);
        if (GearSpinIndicator != null)
        {
            var gear = GearSpinIndicator;
            tweens.Scale(gear.Transform, 0f, 0.25f).SetDelay(0.25f).OnComplete(static g => ((PrizeMachineGearSpinIndicator)g).GameObject.SetActive(false), gear);
        }
        var sfx = AudioManager.Instance?.Sfx;
        sfx?.slotMachineNewItem?.Play(1f);

        var winner = _slots![0];
        tweens.Kill(winner.Transform);
        tweens.Scale(winner.Transform, 1.0125f, 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        // The first beat takes 0.5 seconds, two legs of 0.25, and the delay of 0.5 lets the
        // endless pulse begin as it ends.
        tweens.Scale(winner.Transform, 0.9315f, 0.5f).SetDelay(0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        // A Cool win gets neither confetti nor an extra sound; without a view model the win counts
        // as Cool.
        var rarity = _viewModel?.GetWinElementRarity() ?? Rarity.Cool;
        if (rarity == Rarity.Rare)
        {
            ConfettiRare?.Play();
            sfx?.slotMachineNewItemRare?.Play(1f);
        }
        else if (rarity == Rarity.Epic)
        {
            ConfettiEpic?.Play();
            sfx?.slotMachineNewItemEpic?.Play(1f);
        }

        for (int i = 1; i < _slots.Count; i++)
        {
            tweens.Kill(_slots[i].Transform);
            tweens.Scale(_slots[i].Transform, 0f, 0.35f).SetEase(Ease.InBack);
        }
        _updateSlots = false;

        if (WinSlotRays != null)
        {
            WinSlotRays.GameObject.SetActive(true);
            WinSlotRays.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            tweens.Scale(WinSlotRays, 1f, 0.15f).SetEase(Ease.OutBack);
            // Each loop adds another -180 degrees to the last, a full turn in 16 seconds without a
            // jump back.
            _raysTween = tweens.LocalRotate(WinSlotRays, new Vector3(0, 0, -180f), 8f).SetRelative().SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental);
        }
        PopIn(NewItemHeader, 0.25f);
        PopIn(ClaimButton?.Transform, 0.5f);
    }

    /// <summary>
    /// The target is active at once but at scale 0, so it stays unseen until the delay has passed;
    /// null is skipped.
    /// </summary>
    private void PopIn(Engine.Core.Transform? target, float delay)
    {
        if (target == null) return;
        target.GameObject.SetActive(true);
        target.LocalScale = new Vector3(0f, 0f, 1f);
        World.Tweens.Scale(target, 1f, 0.25f).SetDelay(delay).SetEase(Ease.OutBack);
    }

    private void OnClaimButtonClick()
    {
        // A second click during the drop would start it again, so it is ignored.
        if (_claimSequence.IsActive || _slots is not { Count: > 0 }) return;
        OnStateClaim();
        AudioManager.Instance?.Sfx.slotMachineClaim?.Play(1f);
    }

    private void OnStateClaim()
    {
        var tweens = World.Tweens;
        if (ClaimButton != null) tweens.Scale(ClaimButton.Transform, 0f, 0.25f);
        if (NewItemHeader != null) tweens.Scale(NewItemHeader, 0f, 0.25f);
        if (WinSlotRays != null) tweens.Scale(WinSlotRays, 0f, 0.25f);
        var winner = _slots![0];
        // The endless pulse would otherwise fight the shrink to 0.45 below.
        tweens.Kill(winner.Transform);
        _claimSequence.Kill();
        var y = winner.Rect.AnchoredPosition.Y - 2000f;
        // The fall and the shrink run together for 0.65 seconds; only then does the view model
        // hear of the claim.
        _claimSequence = tweens.Sequence()
            .Append(tweens.AnchoredMoveY(winner.Rect, y, 0.65f).SetEase(Ease.InBack))
            .Join(tweens.Scale(winner.Transform, 0.45f, 0.65f).SetEase(Ease.InBack))
            .AppendCallback(static s => ((PrizeMachineScreen)s)._viewModel?.HandleOnClaimedItem(), this);
    }

    /// <summary>
    /// Slot tweens are killed before their slot is destroyed. As _slots is null after that,
    /// KillAllTweens skips its slot part here.
    /// </summary>
    private void OnStateReset()
    {
        _updateSlots = false;
        if (_slots != null)
        {
            foreach (var slot in _slots)
            {
                World.Tweens.Kill(slot.Transform);
                Destroy(slot.GameObject);
            }
            _slots.Clear();
            _slots = null;
        }
        NewItemHeader?.GameObject.SetActive(false);
        ClaimButton?.GameObject.SetActive(false);
        WinSlotRays?.GameObject.SetActive(false);
        SpinButton?.GameObject.SetActive(true);
        BackButton?.GameObject.SetActive(true);
        AllScreenButton?.GameObject.SetActive(false);
        if (GearSpinIndicator != null)
        {
            GearSpinIndicator.GameObject.SetActive(true);
            GearSpinIndicator.Transform.LocalScale = Vector3.One;
        }
        RarityChanceLeft?.GameObject.SetActive(true);
        RarityChanceRight?.GameObject.SetActive(true);
        KillAllTweens();
        GearSpinIndicator?.SetSpinning(false);
        ConfettiEpic?.Stop();
        ConfettiRare?.Stop();
    }

    /// <summary>
    /// Stops by handle and by target, since some tweens, such as those of PopIn and the spin
    /// button's pulse, are kept in no field.
    /// </summary>
    private void KillAllTweens()
    {
        var tweens = World.Tweens;
        _spinTween.Kill();
        _spinSpeedTween.Kill();
        _slotsIdleSequence.Kill();
        KillSlotsTweens();
        _claimSequence.Kill();
        _raysTween.Kill();
        if (WinSlotRays != null) tweens.Kill(WinSlotRays);
        if (GearSpinIndicator != null) tweens.Kill(GearSpinIndicator.Transform);
        if (NewItemHeader != null) tweens.Kill(NewItemHeader);
        if (ClaimButton != null) tweens.Kill(ClaimButton.Transform);
        if (SpinButton != null) tweens.Kill(SpinButton.Transform);
        if (SlotsParent != null) tweens.Kill(SlotsParent);
        if (_slots == null) return;
        foreach (var slot in _slots) tweens.Kill(slot.Transform);
    }

    private void KillSlotsTweens()
    {
        foreach (var tween in _slotsTweens) tween.Kill();
        _slotsTweens.Clear();
    }
}
