using StepHero.Arena.Coins;
using StepHero.Arena.Stages;
using StepHero.Enemies.Actions;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Arena;

// Placeholders: the models of one match, made by the arena states in their real order with their real arguments.
// Each arena feature replaces its class here with the real model in its own folder.

/// <summary>Placeholder base: a model that loads at once and keeps what it was made with.</summary>
public abstract class ArenaPlaceholderModel(params object?[] madeWith) : ModelBase
{
    public IReadOnlyList<object?> MadeWith { get; } = madeWith;
}

public sealed class CrateLootBoxesModel(IModelsHolder state) : ArenaPlaceholderModel(state), ICoinSourceProvider, ITransformProvider
{
    /// <summary>Whether a crate stands broken open; none until crates arrive.</summary>
    public bool HasOpenLootBoxes => false;

    /// <summary>The open crate a thief heads for; none until crates arrive.</summary>
    public Transform? Transform => null;

    public void Change(Transform? value) { }

    public IPickUpCoinSource? GetCoinsSource() => null;
}
