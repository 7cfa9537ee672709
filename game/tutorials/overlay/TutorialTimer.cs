using StepHero.Engine.Core;

namespace StepHero.Tutorials.Overlay;

/// <summary>Counts a wait step down on the scaled clock while enabled, then switches itself off and raises <see cref="Finish"/>.</summary>
public sealed class TutorialTimer : Component
{
    public event Action? Finish;

    /// <summary>Seconds left.</summary>
    public float WaitTime { get; set; }

    public void InitTimer(float seconds)
    {
        WaitTime = seconds;
        Enabled = true;
    }

    protected override void Update()
    {
        WaitTime -= Time.DeltaTime;
        if (WaitTime > 0f) return;
        Enabled = false;
        Finish?.Invoke();
    }
}
