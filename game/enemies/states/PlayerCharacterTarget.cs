using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Engine.Core;

namespace StepHero.Enemies.States;

/// <summary>The hero of the arena scene as the enemies' target: its view's transform, and a punch taken off its health.</summary>
public sealed class PlayerCharacterTarget(CharacterView view, Character character, int damagePerHit = 1) : IPlayerCharacter
{
    private readonly CharacterView _view = view;
    private readonly Character _character = character;
    private readonly int _damagePerHit = damagePerHit;

    public Transform? ViewTransform => _view.IsGone ? null : _view.Transform;

    public void DeliverDamageToCharacter(Vector3 direction) => _character.ReceiveDamage(_damagePerHit);
}
