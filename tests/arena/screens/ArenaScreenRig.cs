using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;
using StepHero.Arena.Joysticks;
using StepHero.Arena.Modes;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Screens;

/// <summary>A real match on the arena screen, with what its hero does written down in <see cref="Hero"/> after every frame.</summary>
internal sealed class ArenaScreenRig : IDisposable
{
    public ArenaScreenRig(GameRigOptions? options = null)
    {
        Rig = new GameRig(options);
        Rig.RunUntilState(GameStateType.Menu);
        Match = new ArenaRig(Rig);
    }

    public GameRig Rig { get; }
    public ArenaRig Match { get; }
    public HeroLog Hero { get; private set; } = new();
    public CharacterModel HeroModel => Match.Model<CharacterModel>();
    public GameplayScreen Screen { get; private set; } = null!;

    public JoystickView Move => Screen.NavigationJoystickView!;
    public JoystickView Shoot => Screen.ShootJoystickView!;
    public JoystickView Dash => Screen.DashJoystickView!;

    /// <summary>Enters a match of the mode and runs until the match is in progress.</summary>
    public ArenaScreenRig Play(GameStateType mode = GameStateType.GameplayChest, bool untilInProgress = true)
    {
        Match.Enter(mode);
        Screen = Rig.Driver.Current<GameplayScreen>();
        Hero = new HeroLog();
        Hero.Attach(HeroModel);
        if (untilInProgress) Match.RunUntilStage(Stage.InProgress);
        return this;
    }

    /// <summary>Back to the menu, as the pause dialog's exit does, whatever is held.</summary>
    public void Leave()
    {
        Rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
        Rig.RunUntilState(GameStateType.Menu);
    }

    /// <summary>Where the stick's ring rests, in screen pixels.</summary>
    public static Vector2 Home(JoystickView stick)
    {
        var at = stick.StartingPoint!.Position;
        return new Vector2(at.X, at.Y);
    }

    /// <summary>The stick's radius in screen pixels.</summary>
    public static float Radius(JoystickView stick) => stick.MaxKnobDistance * stick.InputScreenPlane!.LossyScale.X;

    public void Frame()
    {
        Rig.Host.RunFrame();
        Hero.Observe();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>The three bottles a dash costs.</summary>
    public void GiveBottles() => HeroModel.CharacterAbilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, 3);

    public void Dispose() => Rig.Dispose();
}
