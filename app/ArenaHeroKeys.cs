using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Framework;

namespace StepHero.App;

/// <summary>
/// Debug stand-in for the arena screen's joysticks, until they come: WASD or the arrows move the hero; J held aims the
/// throw the way the hero faces (a left-button drag aims it along the drag) and its release throws; K or Shift does
/// the same for the dash, and B gives the three bottles a dash costs. Only the arena samples (debug only) carry it.
/// </summary>
public sealed class ArenaHeroKeys : Component
{
    private const float DragDeadZone = 12f;

    private bool _moving;
    private bool _throwHeld;
    private bool _dashHeld;
    private Vector2 _pressedAt;
    private Vector2 _aim = new(0, 1);

    public Game? Game { get; set; }

    protected override void Update()
    {
        if (Game?.GetState() is not GameStateGameplayBase { IsLoaded: true } state || state.Get<CharacterModel>() is not { } hero) return;
        var input = World.Input;
        Move(hero, input);
        // Bottles come with the arena's items; until then B hands the dash its three.
        if (input.GetKeyDown(Key.B)) hero.CharacterAbilities.AbilityResources.ChangeAbilityResource(StepHero.Arena.Abilities.AbilityResourceType.Bottle, 3);
        bool mouse = MouseDown(input);
        if (mouse && !_throwHeld) _pressedAt = input.MousePosition;
        var drag = input.MousePosition - _pressedAt;
        var aim = mouse && drag.Length() > DragDeadZone ? Vector2.Normalize(new Vector2(drag.X, -drag.Y)) : Facing(hero);
        _throwHeld = Aim(hero, input.GetKey(Key.J) || mouse, _throwHeld, aim, 0);
        _dashHeld = Aim(hero, input.GetKey(Key.K) || input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift), _dashHeld, Facing(hero), 1);
    }

    private void Move(CharacterModel hero, InputState input)
    {
        var dir = Vector2.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) dir.Y += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) dir.Y -= 1;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) dir.X += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) dir.X -= 1;
        if (dir != Vector2.Zero)
        {
            hero.CharacterMovement.OrderToMove(Vector2.Normalize(dir), 1f);
            _moving = true;
        }
        else if (_moving)
        {
            hero.CharacterMovement.Stop();
            _moving = false;
        }
    }

    private bool Aim(CharacterModel hero, bool held, bool wasHeld, Vector2 dir, int index)
    {
        if (held)
        {
            _aim = dir;
            hero.CharacterAbilities.TryUseAbility(dir, 1f, index);
        }
        else if (wasHeld) hero.CharacterAbilities.PrelaunchAbility(_aim, 1f);
        return held;
    }

    // Finger 0 is the mouse; keys make fingers of their own.
    private static bool MouseDown(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i) is { FingerId: 0, Phase: not (TouchPhase.Ended or TouchPhase.Canceled) }) return true;
        return false;
    }

    private static Vector2 Facing(CharacterModel hero)
    {
        var f = hero.Character.GraphicsTransform?.Forward ?? Vector3.UnitZ;
        var flat = new Vector2(f.X, f.Z);
        return flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : new Vector2(0, 1);
    }
}
