using StepHero.Engine.Core;

namespace StepHero.Online.Connection;

/// <summary>The no-connection overlay's view: one child state per reason, no controls.</summary>
public sealed class NoConnectionOverlay : Component
{
    public GameObject? NoInternetState { get; set; }
    public GameObject? UndefinedProblemState { get; set; }

    public void Init(NoConnectionReason reason)
    {
        NoInternetState?.SetActive(reason == NoConnectionReason.NoInternet);
        UndefinedProblemState?.SetActive(reason == NoConnectionReason.Undefined);
    }
}
