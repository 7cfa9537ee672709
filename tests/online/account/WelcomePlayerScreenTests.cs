/*
 * Tests the welcome screen's place on the UI stack, the sway of its light beam, and the release of
 * view models when their screens close. Each test builds its own rig and shows the screen through
 * the menu. The sway test samples the beam frame by frame and keeps the smallest distance to a
 * point, since no single frame need land exactly on it. The release test uses the Show helpers,
 * which hand back only a weak reference to the view model they made.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using StepHero.Online.Account;

namespace StepHero.Tests.Online.Account;

public sealed class WelcomePlayerScreenTests
{
    [Fact]
    public void Showing_the_welcome_screen_again_makes_no_second_one_and_the_login_dialog_returns_to_it()
    {
        using var rig = new AccountScreensRig();
        rig.Menu.ShowWelcomePlayerScreen();
        var welcome = rig.Shown<WelcomePlayerScreen>();
        rig.Menu.ShowWelcomePlayerScreen();
        // Gives a second screen, had one been scheduled, the time to appear.
        rig.Host.RunFrames(5);
        Assert.Same(welcome, rig.UI.CurrentEntity);
        Assert.Equal(1, rig.UI.StackCount);
        Assert.True(rig.Menu.WasWelcomeScreenShown);

        rig.Driver.Click("LoginButton");
        rig.Shown<LoginDialog>();
        Assert.Same(welcome, rig.UI.GetStackEntry(0));
        rig.Driver.Click("BackButton");
        Assert.Same(welcome, rig.Shown<WelcomePlayerScreen>());
        Assert.Equal(1, rig.UI.StackCount);
    }

    [Fact]
    public void The_scene_sways_back_and_forth_and_a_new_show_sways_from_where_it_stands()
    {
        using var rig = new AccountScreensRig();
        rig.Menu.ShowWelcomePlayerScreen();
        var welcome = rig.Shown<WelcomePlayerScreen>();
        var beam = welcome.LightBeam!;
        // Fresh from the pool the beam started at the prototype's place when the screen began to show.
        var start = ((StepHero.Engine.UI.RectTransform)WelcomePlayerScreenBuilder.Build(null).GetComponent<WelcomePlayerScreen>()!.LightBeam!).AnchoredPosition;
        // The target lies one shift away from the prototype's position, not from the beam's
        // present one, as the beam may already have moved by now.
        var target = start - WelcomePlayerScreen.LightBeamShift;
        float nearestTarget = float.MaxValue, nearestStartAfter = float.MaxValue;
        // At 90 frames a second this is 2.2 legs: one out, one back and a little to spare.
        for (int frame = 0; frame < 2.2 * WelcomePlayerScreen.LightBeamLegSeconds * 90; frame++)
        {
            rig.Host.RunFrame();
            nearestTarget = Math.Min(nearestTarget, Vector2.Distance(target, beam.AnchoredPosition));
            // The way back is measured only after 1.5 legs. Counted from the first frame, the
            // beam's own starting point would pass as a return. With a leg of 2 seconds, the loop
            // would run 396 frames and this would begin after frame 270.
            if (frame > 1.5 * WelcomePlayerScreen.LightBeamLegSeconds * 90) nearestStartAfter = Math.Min(nearestStartAfter, Vector2.Distance(start, beam.AnchoredPosition));
        }
        Assert.True(nearestTarget < 5, "the beam reaches its target");
        Assert.True(nearestStartAfter < 5, "and comes back to where it started");

        rig.Host.RunSeconds(1);
        var midway = beam.AnchoredPosition;
        rig.UI.ShowScreen<SettingsScreen>()!.Init(new SettingsScreenViewModel(rig.Models));
        rig.Shown<SettingsScreen>();
        rig.Menu.ShowWelcomePlayerScreen();
        rig.Shown<WelcomePlayerScreen>();
        // Looser than the 5 above, because the beam can move on during the frames in which the
        // screens change.
        Assert.True(Vector2.Distance(midway, beam.AnchoredPosition) < 40, "the beam stayed about where it was while hidden");
        float nearestNewTarget = float.MaxValue;
        for (int frame = 0; frame < 1.2 * WelcomePlayerScreen.LightBeamLegSeconds * 90; frame++)
        {
            rig.Host.RunFrame();
            // Measured from midway, not from the prototype's place as in the first loop.
            nearestNewTarget = Math.Min(nearestNewTarget, Vector2.Distance(midway - WelcomePlayerScreen.LightBeamShift, beam.AnchoredPosition));
        }
        Assert.True(nearestNewTarget < 40, "the new sway heads for a target relative to where it stood");
    }

    [Fact]
    public void Every_view_model_is_let_go_once_its_screen_or_dialog_is_closed()
    {
        using var rig = new AccountScreensRig(children: ["Mia"]);
        rig.Menu.ShowWelcomePlayerScreen();
        rig.Shown<WelcomePlayerScreen>();
        var login = ShowLogin(rig);
        var password = ShowPassword(rig);
        rig.Driver.Click("BackButton");
        rig.Shown<LoginDialog>();
        rig.Driver.Click("BackButton");
        rig.Shown<WelcomePlayerScreen>();
        var settings = ShowSettings(rig);
        rig.Menu.ShowWelcomePlayerScreen();
        rig.Shown<WelcomePlayerScreen>();
        // The pooled entities are handed out again with new view models: nothing else may hold the old ones.
        ShowLogin(rig);
        ShowPassword(rig);
        rig.UI.HideDialog(hideAll: true);
        ShowSettings(rig);
        rig.Host.RunFrames(5);

        // The second collection takes what the finalizers run after the first have released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(login.IsAlive, "the login dialog's view model");
        Assert.False(password.IsAlive, "the password dialog's view model");
        Assert.False(settings.IsAlive, "the settings screen's view model");
    }

    /// <summary>
    /// Not inlined, so the strong local ends with this call. Inlined, it could sit in the test's
    /// own frame and keep the view model alive through the collections. The other two helpers need
    /// the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ShowLogin(AccountScreensRig rig)
    {
        var viewModel = new LoginDialogViewModel(rig.Models);
        rig.UI.ShowDialog<LoginDialog>()!.Init(viewModel);
        rig.Shown<LoginDialog>();
        return new WeakReference(viewModel);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ShowPassword(AccountScreensRig rig)
    {
        var viewModel = new EnterPasswordDialogViewModel(rig.Models, AccountScreensRig.Email);
        // The login dialog must be on top at this point, as it is the previous entity that gets
        // marked as root.
        rig.UI.ShowDialog<EnterPasswordDialog>(markPrevEntityAsRoot: true)!.Init(viewModel);
        rig.Shown<EnterPasswordDialog>();
        return new WeakReference(viewModel);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference ShowSettings(AccountScreensRig rig)
    {
        var viewModel = new SettingsScreenViewModel(rig.Models);
        rig.UI.ShowScreen<SettingsScreen>()!.Init(viewModel);
        rig.Shown<SettingsScreen>();
        return new WeakReference(viewModel);
    }
}
