using StepHero.Engine.UI;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI;

/// <summary>A full screen, always the bottom entry of the navigator's stack; told when it gains or loses focus.</summary>
public abstract class ScreenBase : UIEntity
{
    /// <summary>Catches every touch while active (during the screen's transitions); optional.</summary>
    public RectTransform? InputBlocker { get; set; }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        SetInputBlocker(true);
        Logger.Log("Screen " + Name + " show begin.", true);
    }

    protected override void OnHidingStarted()
    {
        SetInputBlocker(true);
        // A hiding screen draws over the next one shown at the same place in the stack.
        if (Canvas != null) Canvas.SortingOrder += 1;
        Logger.Log("Screen " + Name + " hide begin.");
    }

    protected override void OnShowingCompleted()
    {
        SetInputBlocker(false);
        Logger.Log("Screen " + Name + " show completed.");
    }

    protected override void OnHidingCompleted()
    {
        SetInputBlocker(false);
        Logger.Log("Screen " + Name + " hide completed.", true);
    }

    /// <summary>Called by the navigator when a dialog or tooltip covers the screen (false) or leaves it on top (true).</summary>
    public virtual void OnFocus(bool focus)
    {
        SetParticlesEnabled(focus);
        Logger.Log($"Screen {Name} focus changed: {(focus ? "True" : "False")}.", true);
    }

    private void SetInputBlocker(bool active) => InputBlocker?.GameObject.SetActive(active);
}
