using System.Numerics;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Hero;

/// <summary>Where the hero stands when a match of each arena begins: near the middle, clear of the mode's own things.</summary>
public static class HeroStarts
{
    public static Vector3 For(Scene scene) => scene switch
    {
        // In front of the chest, inside the park's clear middle.
        Scene.GameplayChestScene => new Vector3(0f, 0f, -2.2f),
        // Between the plates of the middle row.
        Scene.GameplayTreasureScene => new Vector3(-3f, 0f, -1.5f),
        _ => Vector3.Zero,
    };
}
