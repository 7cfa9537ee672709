/*
 * Supplies the UI tests with small screens, dialogs and transitions of predictable behaviour, and
 * with helpers that build them under a root canvas. RootCanvas comes first, as its result is the
 * parent handed to Make and Rect.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Tests.Framework.UI;

/// <summary>Records each hook with the frame it ran in.</summary>
internal interface IHookLog
{
    List<string> Hooks { get; }
}

internal sealed class TestScreen : ScreenBase, IHookLog
{
    public List<string> Hooks { get; } = new();
    private int Frame => World.Time.FrameCount;
    /// <summary>
    /// The base hook runs first, so an entry is added only once the base class has done its part.
    /// </summary>
    protected override void OnShowingStarted() { base.OnShowingStarted(); Hooks.Add("show started " + Frame); }
    protected override void OnHidingStarted() { base.OnHidingStarted(); Hooks.Add("hide started " + Frame); }
    protected override void OnShowingCompleted() { base.OnShowingCompleted(); Hooks.Add("show completed " + Frame); }
    protected override void OnHidingCompleted() { base.OnHidingCompleted(); Hooks.Add("hide completed " + Frame); }
}

internal sealed class TestDialog : DialogBase { }

internal sealed class OtherDialog : DialogBase { }

/// <summary>Finishes a set number of frames after it starts playing.</summary>
internal sealed class FramesTransition : UITransitionBase
{
    private Action? _finish;
    private int _left;
    public int Frames { get; set; } = 3;

    public override void Play(Action finishCallback)
    {
        _finish = finishCallback;
        _left = Frames;
    }

    /// <summary>
    /// Drops the callback without calling it, so an interrupted transition never reports its end.
    /// </summary>
    public override void Interrupt() => _finish = null;

    protected override void Update()
    {
        // While idle the null check returns before the countdown. With Frames at 3 the count goes
        // 2, 1, 0 and the third update finishes; 0 or 1 finishes on the first.
        if (_finish == null || --_left > 0) return;
        var finish = _finish;
        // Cleared before the call, so a callback that starts Play again keeps its new callback.
        _finish = null;
        finish();
    }
}

/// <summary>
/// A class of its own, so that tests can ask for it by type and tell it from a plain none
/// transition.
/// </summary>
internal sealed class OtherTransition : UITransitionNone { }

internal static class UIEntityKit
{
    /// <summary>An inactive entity object with its own canvas under a root canvas.</summary>
    public static T Make<T>(Transform parent, string name = "Entity") where T : UIEntity, new()
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        // Deactivated before the entity is added, so the entity starts out hidden and Show has to
        // activate it.
        go.SetActive(false);
        ((RectTransform)go.Transform).Stretch();
        go.AddComponent<Canvas>();
        return go.AddComponent<T>();
    }

    public static RectTransform RootCanvas()
    {
        var go = GameObject.CreateWith<RectTransform>("Canvas");
        go.AddComponent<Canvas>();
        UISystem.Of(go.World).PrepareForDrawing();
        return (RectTransform)go.Transform;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rt = (RectTransform)GameObject.CreateWith<RectTransform>(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
