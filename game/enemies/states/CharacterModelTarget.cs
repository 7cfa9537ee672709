using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Engine.Core;

namespace StepHero.Enemies.States;

/// <summary>The match's hero as the enemies' target: its view's root, and punches dealt through its model (damage and knockback).</summary>
public sealed class CharacterModelTarget(CharacterModel characterModel) : IPlayerCharacter
{
    private readonly CharacterModel _characterModel = characterModel;

    public Transform? ViewTransform => _characterModel.Character.ViewTransform;

    public void DeliverDamageToCharacter(Vector3 direction) => _characterModel.DeliverDamageToCharacter(direction);
}
