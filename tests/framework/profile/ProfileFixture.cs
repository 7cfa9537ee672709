using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Online.Time;
using StepHero.Tests.Framework.Saving;
using StepHero.Tests.Online.Time;
using StepHero.Home.Scenery;

namespace StepHero.Tests.Framework.Profile;

/// <summary>
/// Saving on a real store with the online models signed in, plus what the profile and graphics models use: a game
/// clock started from a real time server and the scenes model.
/// </summary>
public class ProfileFixture : SavingFixture
{
    private readonly TimeServer _timeServer = new();

    public ProfileFixture()
    {
        Harness.Host.World.Scenes.RegisterBuilder(nameof(Scene.MenuScene), MenuSceneBuilder.Build);
        Scenes = new ScenesModel(GameScenes.CreateSceneAssetsCollection());
    }

    public ScenesModel Scenes { get; }

    /// <summary>A loaded game clock at the server time <paramref name="utc"/>, with the child's time zone.</summary>
    public TimeModel ServerClock(DateTime utc, long? timeZone = 0)
    {
        _timeServer.DateHeader = utc.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var clock = Loaded(new TimeModel(_timeServer.Settings));
        clock.SetTimeZone(timeZone);
        return clock;
    }

    /// <summary>Runs a model's load (a first one or a reload) to its end, as its holder does.</summary>
    public T Loaded<T>(T model) where T : IModel
    {
        bool done = false;
        void OnLoaded(IModel _) => done = true;
        model.Loaded += OnLoaded;
        Game.StartRoutine(model.Load());
        Assert.True(RunUntil(() => done), model.GetType().Name + " did not load");
        model.Loaded -= OnLoaded;
        return model;
    }

    public void ActivateMenuScene()
    {
        Scenes.LoadScene(Scene.MenuScene, allowSceneActivation: true);
        Assert.True(RunUntil(() => Scenes.CurrentScene == Scene.MenuScene), "the menu scene did not activate");
    }

    public override void Dispose()
    {
        Scenes.Dispose();
        _timeServer.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
