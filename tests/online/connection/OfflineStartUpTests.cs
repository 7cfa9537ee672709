using StepHero.Framework;
using StepHero.Online.Connection;
using StepHero.Tests.Support;

namespace StepHero.Tests.Online.Connection;

/// <summary>The real game started with the backend unreachable (the desktop's "no internet").</summary>
public sealed class OfflineStartUpTests
{
    [Fact]
    public void Start_up_waits_behind_the_overlay_until_the_backend_comes_back_then_goes_on_to_the_menu()
    {
        using var rig = new GameRig(new GameRigOptions { Arguments = ["--offline"] });
        rig.RunUntil(() => rig.Holder.HasModel<InternetConnectionModel>(), "the watchdog");
        var overlay = rig.UI.NoConnectionOverlay!;
        int created = rig.Holder.Count();

        rig.Host.RunSeconds(2.9);
        Assert.False(overlay.GameObject.ActiveSelf);
        rig.Host.RunSeconds(0.2);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.True(overlay.NoInternetState!.ActiveSelf);
        Assert.True(Game.IsPaused);
        rig.Host.RunSeconds(10);
        Assert.Equal(created, rig.Holder.Count());
        Assert.Equal(GameStateType.GameLoading, rig.Game.GetState()!.GetStateType());

        rig.Backend.Client!.Offline = false;
        rig.RunUntilState(GameStateType.Menu);
        rig.RunUntil(() => !overlay.GameObject.ActiveSelf && !Game.IsPaused, "the overlay gone and the game going on");
        rig.RunUntil(() => rig.Game.GetState()!.IsLoaded, "the menu loaded");
        // The one error is the settings fetch that could not reach the backend (the local copy was used).
        Assert.All(rig.Errors, e => Assert.StartsWith("OnFetchComplete was unsuccessful", e));
    }
}
