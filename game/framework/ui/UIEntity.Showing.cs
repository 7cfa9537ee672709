using System.Collections;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Framework.UI;

public abstract partial class UIEntity
{
    /// <summary>
    /// Called by the navigator. Activates the object, sorts its canvas at <paramref name="indexInStack"/> × 5 on the
    /// "UI" layer and applies the notch. Only when the object was inactive does the show hook run and the show
    /// transition play; its end calls <paramref name="showCompletedCallback"/>, and one frame later
    /// <see cref="OnShowingCompleted"/>.
    /// </summary>
    public void Show(SafeArea? safeArea, Action<UIEntity>? showCompletedCallback, int indexInStack)
    {
        _safeArea = safeArea;
        _showCompletedCallback = showCompletedCallback;
        bool wasActive = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        var canvas = Canvas;
        if (canvas != null)
        {
            canvas.OverrideSorting = true;
            canvas.SortingLayerID = SortingLayer.NameToID(SortingLayer.UIName);
            canvas.SortingOrder = indexInStack * CanvasSortingLayerStep;
        }
        HandleNotch();
        int particlesOrder = (canvas?.SortingOrder ?? indexInStack * CanvasSortingLayerStep) + ParticlesSortingLayerOffset;
        for (int i = 0; i < Particles.Count; i++)
            if (Particles[i] is ISortedRenderer sorted) sorted.SortingOrder = particlesOrder;
        if (wasActive) return;
        OnShowingStarted();
        // A dialog hidden under another kept its view model but lost each binding at its first change meanwhile.
        _reactiveSubscriptionsController?.ReviveDroppedBindings();
        _transitionInProgress = true;
        GetShowTransition().Play(ShowingCompleted);
    }

    /// <summary>
    /// Called by the navigator. Hides an active entity: with <paramref name="willBeReleasedToPool"/> its bindings are
    /// dropped and its view model disposed first; then the hide hook and the hide transition (skipped with
    /// <paramref name="immediately"/>, which completes before returning). Hiding an inactive entity only writes a
    /// debug line and never calls back.
    /// </summary>
    public void Hide(bool immediately, bool willBeReleasedToPool, Action<UIEntity>? hideCompletedCallback)
    {
        if (!GameObject.ActiveSelf)
        {
            // The platform's debug log, not a report.
            Console.Error.WriteLine($"An attempt to hide already hidden entity {QualifiedName}");
            return;
        }
        if (willBeReleasedToPool) ReleaseViewModel();
        _hideCompletedCallback = hideCompletedCallback;
        OnHidingStarted();
        if (immediately)
        {
            HidingCompleted();
            return;
        }
        _transitionInProgress = true;
        GetHideTransition().Play(HidingCompleted);
    }

    /// <summary>Makes the first show transition of class T the one in use; an error (and the default) when there is none.</summary>
    public void OverrideShowTransition<T>() where T : UITransitionBase
    {
        _showTransition = FirstOf<T>(ShowTransitions);
        if (_showTransition == null)
            Logger.LogError("UIModelEntity.OverrideShowTransitions(): " + $"can't find transition of type {typeof(T).Name} on object {Name}");
    }

    /// <summary>Makes the first hide transition of class T the one in use; an error (and the default) when there is none.</summary>
    public void OverrideHideTransition<T>() where T : UITransitionBase
    {
        _hideTransition = FirstOf<T>(HideTransitions);
        if (_hideTransition == null)
            Logger.LogError("UIModelEntity.OverrideHideTransitions(): " + $"can't find transition of type {typeof(T).Name} on object {Name}");
    }

    private static UITransitionBase? FirstOf<T>(List<UITransitionBase> list) where T : UITransitionBase
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T) return list[i];
        return null;
    }

    private UITransitionBase GetShowTransition() => _showTransition ??= ChooseTransition(ShowTransitions);
    private UITransitionBase GetHideTransition() => _hideTransition ??= ChooseTransition(HideTransitions);

    private UITransitionBase ChooseTransition(List<UITransitionBase> list)
    {
        if (list.Count > 0) return list[0];
        return GameObject.GetComponent<UITransitionNone>() ?? GameObject.AddComponent<UITransitionNone>();
    }

    private void ShowingCompleted()
    {
        _transitionInProgress = false;
        var callback = _showCompletedCallback;
        _showCompletedCallback = null;
        callback?.Invoke(this);
        NextFrame(static e => e.OnShowingCompleted());
    }

    private void HidingCompleted()
    {
        _isHidden = true;
        _transitionInProgress = false;
        var callback = _hideCompletedCallback;
        _hideCompletedCallback = null;
        callback?.Invoke(this);
        SetParticlesEnabled(false);
        NextFrame(static e => e.OnHidingCompleted());
    }

    // A routine of the world rather than of the entity: the entity may be deactivated by the navigator before the
    // next frame, which would end its own routines.
    private void NextFrame(Action<UIEntity> hook) => World.Routines.Start(null, AfterOneFrame(hook));

    private IEnumerator AfterOneFrame(Action<UIEntity> hook)
    {
        yield return null;
        if (IsDestroyed || GameObject.IsDestroyed) yield break;
        try { hook(this); }
        catch (Exception ex) { World.Report(ex, GetType().Name + ".CompletionHook"); }
    }

    // The vertical part of the upper-right offset takes the safe area's offset; everything else stays.
    private void HandleNotch()
    {
        if (ObjectToStretchUnderNotch == null) return;
        var max = ObjectToStretchUnderNotch.OffsetMax;
        ObjectToStretchUnderNotch.OffsetMax = new System.Numerics.Vector2(max.X, _safeArea?.Offset ?? 0);
    }
}
