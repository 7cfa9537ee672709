/*
 * Setup comes in two steps. The constructor builds the canvas, the screen pool and the navigator,
 * and registers the navigator and the lighting in Holder; StartMenu then sets the time, activates
 * the scene and creates the models that look things up in that same Holder. ShowRoom is for use
 * after StartMenu, since the room's view model is built from Holder too.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Home.Lighting;
using StepHero.Home.Locations;
using StepHero.Home.Room;
using StepHero.Home.Routing;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Tests.Framework.UI;
using StepHero.Tests.Home.Sleeping;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.Room;

/// <summary>
/// The sleeping rig with the menu scene active, the navigator with the room and steps progress screens in its pool,
/// and the menu state's models made in their order: sleep rhythm, locations, home routing.
/// </summary>
public sealed class MenuSceneFixture : SleepingFixture
{
    /// <summary>
    /// Created on the first use of Driver, so it stays null in a test that never drives the UI.
    /// </summary>
    private UiDriver? _driver;

    /// <param name="prototypes">More screens for the pool.</param>
    public MenuSceneFixture(params Func<Transform?, GameObject>[] prototypes)
    {
        var root = UIEntityKit.RootCanvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var safe = UIEntityKit.Rect("SafeArea", root, Vector2.Zero);
        safe.Stretch();
        var pool = new GameObject("UIPool").AddComponent<UIPoolSimple>();
        pool.AddPrototype(RoomScreenBuilder.Build);
        pool.AddPrototype(StepsProgressScreen.BuildPrototype);
        // The extra prototypes join the pool before the navigator that draws on it is created.
        foreach (var prototype in prototypes) pool.AddPrototype(prototype);
        UI = new GameObject("UIModel").AddComponent<UIModel>(m =>
        {
            m.UIPool = pool;
            m.SafeArea = safe.GameObject.AddComponent<SafeArea>();
        });
        Holder.Register(UI);
        Holder.Register(Lighting);
    }

    public UIModel UI { get; }
    public EnvironmentLightingModel Lighting { get; } = new();
    /// <summary>
    /// Null until StartMenu has run, like Locations, MenuUI and Context.
    /// </summary>
    public CharacterSleepingModel Sleeping { get; private set; } = null!;
    public MenuLocationModel Locations { get; private set; } = null!;
    public MenuUIModel MenuUI { get; private set; } = null!;
    public MenuSceneContext Context { get; private set; } = null!;
    public UiDriver Driver => _driver ??= new UiDriver(Harness.Host, UI);

    /// <summary>The clock at the child's <paramref name="childTime"/>, the menu scene and the menu state's models.</summary>
    public void StartMenu(DateTime childTime)
    {
        // The clock comes first because the sleeping model takes its initial state from the
        // child's time, and the scene must be active before its context can be fetched.
        StartClock(childTime);
        ActivateMenuScene();
        Holder.Register(Scenes);
        Context = Scenes.TryGetActiveSceneContext<MenuSceneContext>()!;
        Sleeping = StartSleeping();
        Locations = new MenuLocationModel(Holder);
        Holder.Register(Locations);
        Tick(Locations);
        MenuUI = new MenuUIModel(Holder, Harness.Game);
        Holder.Register(MenuUI);
    }

    /// <summary>
    /// The navigator creates the screen and Init then gives it its view model. The method returns
    /// only when the transition is over and the screen is current, so a test can tap it straight
    /// away.
    /// </summary>
    public RoomScreen ShowRoom(bool isDimmedInitially = false)
    {
        var screen = UI.ShowScreen<RoomScreen>()!;
        screen.Init(new RoomScreenViewModel(Holder, isDimmedInitially));
        Driver.RunUntil(() => !screen.HasActiveTransition() && UI.CurrentScreen == screen, what: "the room screen");
        return screen;
    }

    public override void Dispose()
    {
        // The driver and the models go before the base class tears down what they were built on.
        // The null checks cover a test that never called StartMenu or Driver.
        _driver?.Dispose();
        Locations?.Dispose();
        Sleeping?.Dispose();
        base.Dispose();
    }
}
