/*
 * Brings up the game, runs it to the menu and only then enters the Chest arena, so a finished rig
 * already has a hero to read. Entering is not the same as playing: tests that need movement call
 * InProgress first.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Hero;

/// <summary>A Chest match of the real game with its real hero on the placed layout, at the host's step of 1/90 s.</summary>
internal sealed class HeroRig : IDisposable
{
    /// <summary>
    /// Has to equal the host's step, because tests work out expected distances from it.
    /// </summary>
    public const float Frame = 1f / 90f;

    public HeroRig(GameRigOptions? options = null)
    {
        Rig = new GameRig(options);
        Rig.RunUntilState(GameStateType.Menu);
        Match = new ArenaRig(Rig);
        Match.Enter(GameStateType.GameplayChest);
    }

    public GameRig Rig { get; }
    public ArenaRig Match { get; }
    public CharacterModel Model => Match.Model<CharacterModel>();
    public Character Character => Model.Character;
    public CharacterView View => Model.CharacterView!;
    public CharacterAbilities Abilities => Model.CharacterAbilities;
    /// <summary>
    /// Read from the transform on each access; Vector3 is a value, so a stored result keeps the old
    /// place.
    /// </summary>
    public Vector3 Position => View.Transform.Position;

    public void InProgress() => Match.RunUntilStage(Stage.InProgress);

    public void RunFrames(int n) => Rig.Host.RunFrames(n);

    public void Dispose() => Rig.Dispose();
}
