using StepHero.Online.Account;

namespace StepHero.Tests.Online.Account;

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
        rig.Host.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
