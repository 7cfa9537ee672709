/*
 * Runs UserProfileModel against a real document store, a server-timed clock and the scenes model.
 * A typical test seeds the document with Store, loads a model, triggers setters or application
 * callbacks, lets the writes finish with Settle and reads the document back. Two gates decide
 * whether the last online time is written: the menu scene must have been active, and the user must
 * be authenticated. UserProfileData.LastOnlineDateTimeCached is static, so it is shared by the
 * models a test creates.
 */
using StepHero.Backend.Documents;
using StepHero.Framework.Profile;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Framework.Profile;

public class UserProfileModelTests : ProfileFixture
{
    private static readonly DateTime Now = new(2026, 3, 10, 9, 30, 0);
    /// <summary>
    /// Expected last online time when none is stored.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1);

    /// <summary>
    /// Each model gets its own clock, set to the same Now with a zero time zone offset, so stored
    /// times can be compared exactly.
    /// </summary>
    private UserProfileModel NewModel() => new(ServerClock(Now), Scenes);

    private void Store(Dictionary<string, object> fields) => Await(Client.Documents.SetAsync(SavePath(UserProfileData.Key), fields, SetMode.Merge));

    [Fact]
    public void An_empty_document_loads_the_defaults_and_counts_as_the_first_session_ever()
    {
        var model = Loaded(NewModel());

        Assert.Equal((0, true, true), (model.Level, model.IsMusicEnabled, model.AreSoundsEnabled));
        Assert.Equal(Epoch, UserProfileData.LastOnlineDateTimeCached);
        Assert.True(model.IsFirstGameplaySessionEver());
        // The two answers exclude each other: with the epoch as last online time the session
        // counts as the first ever, not also as the first of the day.
        Assert.False(model.IsFirstGameplaySessionDuringTheDay());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_a_signed_in_parent_nothing_is_read_and_sounds_stay_off()
    {
        AuthenticationModel.Status = AuthStatus.NotAuthenticated;
        // The stored level 9 is there to be ignored; a loaded level of 0 shows that the document
        // was not read.
        Store(new() { ["UserLevel"] = 9L });

        var model = Loaded(NewModel());

        Assert.Equal((0, true, false), (model.Level, model.IsMusicEnabled, model.AreSoundsEnabled));
    }

    [Fact]
    public void The_switches_level_and_last_online_time_round_trip_through_the_store()
    {
        var model = Loaded(NewModel());
        // Without an active menu scene the focus loss below would write no time.
        ActivateMenuScene();
        model.SetUserLevel(3);
        model.EnableMusic(false);
        model.EnableSounds(false);
        // Losing focus is what stores LastOnlineTime; the setters above store their own fields.
        model.OnApplicationFocus(false);
        Settle();

        var stored = Read(UserProfileData.Key).Fields;
        Assert.Equal(3L, stored["UserLevel"]);
        Assert.Equal(false, stored["IsMusicEnabled"]);
        Assert.Equal(false, stored["AreSoundsEnabled"]);
        Assert.Equal(Now.ToUnixTimeStamp(), stored["LastOnlineTime"]);

        // A second model starts from nothing but the store, so its values prove the round trip
        // rather than state left in the first model.
        var again = Loaded(NewModel());
        Assert.Equal((3, false, false), (again.Level, again.IsMusicEnabled, again.AreSoundsEnabled));
        Assert.Equal(Now, UserProfileData.LastOnlineDateTimeCached);
        Assert.False(again.IsFirstGameplaySessionEver());
        // The steps count reads the same answers through its own view of the profile.
        var history = (StepHero.Home.Steps.IGameplaySessionHistory)again;
        Assert.Equal((false, false, Now), (history.IsFirstGameplaySessionEver, history.IsFirstGameplaySessionDuringTheDay, history.LastOnlineDateTimeCached));
    }

    [Fact]
    public void Each_level_increase_saves_logs_and_raises_the_event()
    {
        // Starting from 4, two increases must give two events, two log lines and two saves, ending
        // at 6; saves are not merged into one.
        Store(new() { ["UserLevel"] = 4L });
        var model = Loaded(NewModel());
        int changes = 0;
        model.UserLevelChanged += () => changes++;

        model.IncreaseLevel();
        model.IncreaseLevel();
        Settle();

        Assert.Equal(6, model.Level);
        Assert.Equal(2, changes);
        Assert.Equal(["User level increased to 5", "User level increased to 6"], Logs.Where(l => l.StartsWith("User level", StringComparison.Ordinal)));
        Assert.Equal(2, Logs.Count(l => l == "Model UserProfileData data saved."));
        Assert.Equal(6L, Read(UserProfileData.Key).Fields["UserLevel"]);
    }

    [Fact]
    public void A_focus_loss_before_the_menu_scene_was_ever_active_writes_nothing()
    {
        var model = Loaded(NewModel());

        // All three ways of leaving the application are tried, and the document must not even be
        // created.
        model.OnApplicationFocus(false);
        model.OnApplicationPause(true);
        model.OnApplicationQuit();
        Settle();

        Assert.False(Read(UserProfileData.Key).Exists);
    }

    [Theory]
    [InlineData(AuthStatus.Authenticated, true)]
    [InlineData(AuthStatus.Onboarding, false)]
    public void A_pause_after_the_menu_scene_writes_the_child_time_only_when_authenticated(AuthStatus status, bool written)
    {
        // The offset of -5 hours turns 09:30 server time into 04:30 for the child, and that local
        // time is what gets stored and logged.
        var model = Loaded(new UserProfileModel(ServerClock(Now, timeZone: -5), Scenes));
        ActivateMenuScene();
        // The status changes after the load, so the write has to check it at the moment of the
        // pause.
        AuthenticationModel.Status = status;

        model.OnApplicationPause(true);
        Settle();

        var doc = Read(UserProfileData.Key);
        Assert.Equal(written, doc.Exists);
        if (written)
        {
            Assert.Equal(Now.AddHours(-5).ToUnixTimeStamp(), doc.Fields["LastOnlineTime"]);
            Assert.Contains("Set _data.LastOnlineDateTime to 03/10/2026 04:30:00", Logs);
        }
    }

    [Fact]
    public void Yesterday_makes_the_first_session_of_the_day_until_the_next_load()
    {
        // A last online time exactly one day before Now falls on the previous calendar day, which
        // makes this the first session of the day.
        Store(new() { ["LastOnlineTime"] = Now.AddDays(-1).ToUnixTimeStamp() });
        var model = Loaded(NewModel());
        ActivateMenuScene();
        Assert.True(model.IsFirstGameplaySessionDuringTheDay());

        model.OnApplicationFocus(false);
        Settle();
        // The focus loss has just stored today's time, yet the answer must hold for the rest of
        // the session.
        Assert.True(model.IsFirstGameplaySessionDuringTheDay());

        // Reloading the same model picks up the time stored above, which is today, so the session
        // no longer counts as the first of the day.
        Loaded(model);
        Assert.False(model.IsFirstGameplaySessionDuringTheDay());
        Assert.False(model.IsFirstGameplaySessionEver());
    }
}
