using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Hero;
using StepHero.Arena.Results;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Coins;

/// <summary>
/// A match of the real game with its real hero, its coins model and bank. In the Chest arena a plain object stands
/// for the chest until the chest's own view is placed, so collected coins have somewhere to fly.
/// </summary>
internal sealed class CoinsRig : IDisposable
{
    public const float Frame = 1f / 90f;

    public CoinsRig(GameStateType type, Vector3? chestOffset = null, bool knockOutEnemies = true, GameRigOptions? options = null)
    {
        Rig = new GameRig(options);
        Rig.RunUntilState(GameStateType.Menu);
        Match = new ArenaRig(Rig);
        var scenes = Rig.Holder.Get<ScenesModel>()!;
        scenes.SceneActivated += scene =>
        {
            if (scene != Scene.GameplayChestScene || scenes.ActiveSceneContext is not GameplayChestSceneContext chest) return;
            var stand = new GameObject("ChestStandIn", chest.GameObject.Scene);
            stand.Transform.Position = (chest.Character?.Transform.Position ?? Vector3.Zero) + (chestOffset ?? new Vector3(0, 0, 4));
            chest.Chest = stand.AddComponent<ChestStandIn>();
        };
        Match.Enter(type);
        if (knockOutEnemies) Match.KnockOutEnemiesAsTheyCome();
    }

    public GameRig Rig { get; }
    public ArenaRig Match { get; }
    public CoinsModel Coins => Match.Model<CoinsModel>();
    public BankModel Bank => Match.Model<BankModel>();
    public CharacterView Hero => Match.Model<CharacterModel>().CharacterView!;
    public GameplaySharedSceneContext Context => (GameplaySharedSceneContext)Rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!;

    /// <summary>Spawns a floor coin and runs until it lies in the arena.</summary>
    public (CoinInteractableView View, CoinInteractableViewModel ViewModel) Spawn(int value, Vector3 at)
    {
        (CoinInteractableView, CoinInteractableViewModel)? spawned = null;
        Coins.SpawnInteractableCoin(value, at, (v, vm) => spawned = (v, vm));
        Match.RunUntil(() => spawned != null, "the floor coin", 60);
        return spawned!.Value;
    }

    public void RunFrames(int n) => Rig.Host.RunFrames(n);

    public void Dispose() => Rig.Dispose();
}

internal sealed class ChestStandIn : Component;
