/*
 * Checks that the no-connection overlay follows the requested state and reason without taking a
 * place in the navigator's stack. The test builds the overlay by hand, hands it to the navigator
 * and calls ShowNoConnectionOverlay three times.
 */
using StepHero.Engine.Core;
using StepHero.Online.Connection;

namespace StepHero.Tests.Framework.UI.Navigator;

public class NavigatorOverlayTests : IDisposable
{
    private readonly NavigatorRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void No_connection_overlay_logs_only_on_a_change_and_shows_the_state_of_its_reason()
    {
        var overlayGo = new GameObject("NoConnectionOverlay");
        var noInternet = new GameObject("NoInternet", overlayGo.Transform);
        var undefined = new GameObject("Undefined", overlayGo.Transform);
        var overlay = overlayGo.AddComponent<NoConnectionOverlay>();
        overlay.NoInternetState = noInternet;
        overlay.UndefinedProblemState = undefined;
        // Starts hidden, so the first call is a real change. The logs are cleared below to keep
        // setup messages out of the exact comparison.
        overlayGo.SetActive(false);
        _rig.UI.NoConnectionOverlay = overlay;
        _rig.Logs.Clear();

        _rig.UI.ShowNoConnectionOverlay(true, NoConnectionReason.NoInternet);
        Assert.True(overlayGo.ActiveSelf);
        Assert.True(noInternet.ActiveSelf);
        Assert.False(undefined.ActiveSelf);

        _rig.UI.ShowNoConnectionOverlay(true, NoConnectionReason.Undefined);
        Assert.False(noInternet.ActiveSelf);
        Assert.True(undefined.ActiveSelf);

        _rig.UI.ShowNoConnectionOverlay(false, NoConnectionReason.Undefined);
        Assert.False(overlayGo.ActiveSelf);
        // Three calls give two entries. The second call only swaps the reason while the overlay is
        // already visible, so it changes the child objects but logs nothing.
        Assert.Equal([("log", "No connection overlay shown: True"), ("log", "No connection overlay shown: False")], _rig.Logs.All);
        Assert.Equal(0, _rig.UI.StackCount); // the overlay is not a stack entry
    }
}
