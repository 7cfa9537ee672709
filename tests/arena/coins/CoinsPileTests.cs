/*
 * Follows the treasure arena's coin pile from hidden to dropped to collected, within one running
 * match. The test builds its own view model on the match's settings and bank and hands it to the
 * scene's pile through Init, before Drop, so that the view has something to follow. After that
 * only the clock and the hero's position are moved.
 */
using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;

namespace StepHero.Tests.Arena.Coins;

public sealed class CoinsPileTests
{
    [Fact]
    public void The_pile_shows_when_dropped_its_bubble_3_s_later_and_banks_its_size_once_for_the_hero_only()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure);
        var pile = ((GameplayTreasureSceneContext)rig.Context).CoinsPile!;
        var settings = rig.Rig.Holder.Get<SettingsModel>()!.Remote;
        int size = settings.TreasureArenaGameModeSettings!.CoinsPileSize;
        // With a size of zero the bank check at the end would pass although nothing was paid in.
        Assert.True(size > 0);
        var viewModel = new CoinsPileViewModel(settings, rig.Bank);
        int pickedUp = 0;
        viewModel.CoinPilePickedUp += () => pickedUp++;
        pile.Init(viewModel);
        Assert.Equal(Vector3.Zero, pile.Transform.LocalScale);

        // Something else than the hero in the pile takes nothing.
        var stranger = new GameObject("Stranger", rig.Context.GameObject.Scene) { Layer = ArenaLayers.Enemy };
        stranger.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
        stranger.Transform.Position = pile.Transform.Position;
        viewModel.Drop();
        Assert.Equal(size, viewModel.Value);
        rig.Match.RunSeconds(2.8);
        Assert.Equal(Vector3.One, pile.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, pile.PickMeBubble!.LocalScale);
        // Brackets the bubble's 3 s: still hidden at 2.8 s, shown by 3.3 s.
        rig.Match.RunSeconds(0.5);
        Assert.Equal(Vector3.One, pile.PickMeBubble.LocalScale);
        Assert.Equal(0, pickedUp);

        int before = rig.Bank.CurrentTreasure;
        rig.Hero.Transform.Position = pile.Transform.Position;
        rig.Match.RunUntil(() => pickedUp > 0, "the hero at the pile", 30);
        // Leaves time for a wrongly repeated pick-up to be counted, and for the pile to shrink to
        // zero scale.
        rig.Match.RunSeconds(0.5);
        Assert.Equal(1, pickedUp);
        Assert.Equal(before + size, rig.Bank.CurrentTreasure);
        Assert.Equal(Vector3.Zero, pile.Transform.LocalScale);
        Assert.Empty(rig.Rig.Errors);
    }
}
