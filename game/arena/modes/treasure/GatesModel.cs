using StepHero.Arena.Coins;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>The Treasure mode: wires the scene's gate, plates and coin pile to the match.</summary>
public sealed class GatesModel : ModelBase
{
    public GatesModel(IModelsHolder modelsHolder, IGameplayStageController stageController)
    {
        var context = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplayTreasureSceneContext>();
        GatesControlUnit = context?.GatesControlUnit;
        CoinsPileView = context?.CoinsPile;
        CoinsPileViewModel = new CoinsPileViewModel(modelsHolder.Get<SettingsModel>()?.Remote, modelsHolder.Get<BankModel>());
        GatesControlUnit?.Init(CoinsPileViewModel, stageController, modelsHolder.Get<CoinsModel>());
    }

    public GatesControlUnit? GatesControlUnit { get; }

    public CoinsPileView? CoinsPileView { get; }

    /// <summary>The pile the gate lets out; the Treasure screen points at it.</summary>
    public CoinsPileViewModel CoinsPileViewModel { get; }
}
