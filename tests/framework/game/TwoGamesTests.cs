/*
 * Boots two game rigs in one process and checks that pausing, switching scenes or signing out in
 * one does not show in the other. The single test acts on one rig, runs frames and then reads
 * both. State behind static entry points is read through the In helpers, which make a rig's world
 * current first; state that hangs on the rig itself is read directly. The steps build on each
 * other: the chest scene entered by the second game must still be there after the first has signed
 * out.
 */
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Online.Authentication;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework;

/// <summary>Two devices, each the whole game on its own data folder, booted side by side in one process.</summary>
public sealed class TwoGamesTests
{
    [Fact]
    public void Pausing_signing_out_or_switching_scenes_in_one_game_leaves_the_other_untouched()
    {
        using var first = new SignedInChild();
        using var second = new SignedInChild();
        using var a = first.Start();
        using var b = second.Start();
        a.ComeHome();
        b.ComeHome();

        In(a, () => Game.Pause(true));
        a.RunFrames(3);
        b.RunFrames(3);
        Assert.True(In(a, () => Game.IsPaused));
        Assert.False(In(b, () => Game.IsPaused));
        Assert.Equal(0f, a.Host.World.Time.TimeScale);
        Assert.Equal(1f, b.Host.World.Time.TimeScale);
        Assert.Contains("Pause game: True", a.Logs);
        Assert.DoesNotContain("Pause game: True", b.Logs);
        In(a, () => Game.Pause(false));

        new ArenaRig(b).Enter(GameStateType.GameplayChest);
        a.RunFrames(30);
        Assert.Equal(GameStateType.Menu, a.Game.GetState()!.GetStateType());
        Assert.Null(a.Host.World.Scenes.GetSceneByName(nameof(Scene.GameplayChestScene)));
        Assert.NotNull(a.Host.World.Scenes.GetSceneByName(nameof(Scene.MenuScene)));
        Assert.NotNull(b.Host.World.Scenes.GetSceneByName(nameof(Scene.GameplayChestScene)));

        a.Holder.Get<AuthenticationModel>()!.DeAuthenticate();
        // Status is read here without In, so it answers for whichever world is current while
        // RunUntil polls it.
        a.RunUntil(() => AuthenticationModel.Status == AuthStatus.NotAuthenticated, "the first game's sign-out");
        Assert.Null(a.Backend.Client!.Auth.CurrentUser);
        b.RunFrames(30);
        Assert.Equal(AuthStatus.Authenticated, In(b, () => AuthenticationModel.Status));
        Assert.NotNull(In(b, () => AuthenticationModel.User));
        Assert.NotNull(b.Backend.Client!.Auth.CurrentUser);
        Assert.Equal(GameStateType.GameplayChest, b.Game.GetState()!.GetStateType());
        Assert.False(In(b, () => Game.GameReloader.IsReloadingInProgress));
    }

    // The static entry points answer for the world current on this thread: make the rig's world current first.
    private static T In<T>(GameRig rig, Func<T> read)
    {
        // This has to come before the delegate runs. The switch is not undone afterwards, so a
        // later bare static call answers for the rig used last.
        rig.Host.World.MakeCurrent();
        return read();
    }

    private static void In(GameRig rig, Action act)
    {
        rig.Host.World.MakeCurrent();
        act();
    }
}
