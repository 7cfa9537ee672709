/*
 * Measures that drawing frames with the login dialog open over the welcome screen allocates no
 * memory once the screens have settled.
 */
using StepHero.Online.Account;
using StepHero.Tests.Support;

namespace StepHero.Tests.Online.Account;

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class AccountScreensFrameTests
{
    [Fact]
    public void The_login_dialog_over_the_swaying_welcome_screen_with_a_blinking_caret_allocates_nothing_per_frame()
    {
        using var rig = new AccountScreensRig();
        rig.Menu.ShowWelcomePlayerScreen();
        rig.Shown<WelcomePlayerScreen>();
        rig.Driver.Click("LoginButton");
        var login = rig.Shown<LoginDialog>();
        rig.Driver.Type("InputField", "parent@example.com");
        Assert.True(login.InputField!.IsFocused);
        // Lets one-time work of opening and typing finish first, so that only steady frames are
        // measured.
        rig.Host.RunFrames(120);

        Assert.Equal(0, Allocations.SteadyState(_ => rig.Host.RunFrame(), 300));
    }
}
