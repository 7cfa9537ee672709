using StepHero.Framework.Logging;

namespace StepHero.Framework.UI;

/// <summary>A modal dialog above a screen; closing it unwinds the navigator's stack down to <see cref="RootIndex"/>.</summary>
public abstract class DialogBase : UIEntity
{
    public int RootIndex { get; private set; }

    public void Initialize(int rootIndex) => RootIndex = rootIndex;

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        Logger.Log("Dialog " + Name + " show begin.", true);
    }

    protected override void OnHidingStarted() => Logger.Log("Dialog " + Name + " hide begin.");
    protected override void OnShowingCompleted() => Logger.Log("Dialog " + Name + " show completed.");
    protected override void OnHidingCompleted() => Logger.Log("Dialog " + Name + " hide completed.", true);
}
