/*
 * Runs the kitchen hero against the food model, screens and clock of the kitchen fixture, with a
 * recording animator in place of the hero's own. The single test eats one plate, binds the hero
 * while nothing is on offer, moves the child's clock to bring a new offer, and then follows the
 * next plate through the recorded triggers.
 */
using StepHero.Characters;
using StepHero.Food.Kitchen;
using StepHero.Home.Characters;
using StepHero.Settings.Local;
using StepHero.Tests.Food.Kitchen;

namespace StepHero.Tests.Home.Characters;

/// <summary>The kitchen hero beside the real kitchen screen, its food model and the navigator's dimming.</summary>
public sealed class KitchenHeroOnFoodScreenTests : IDisposable
{
    private static readonly int[] Breakfast = [1, 10, 17, 18, 28];
    private readonly KitchenFixture _k = new();
    private readonly RecordingAnimator _animator = new();

    public void Dispose() => _k.Dispose();

    private (HeroRig Rig, KitchenCharacterViewModel ViewModel) Hero()
    {
        var hero = HeroBuilder.Build(null);
        var view = hero.AddComponent<KitchenCharacterView>();
        // The animator is set before Init, so calls made while binding are recorded too.
        view.Animator = _animator;
        var vm = new KitchenCharacterViewModel(_k.F.Food, new KitchenCharacterScreens(_k.UI, static s => s is FoodScreen), new MenuCharacterSettings());
        view.Init(vm);
        return (hero.GetComponent<HeroRig>()!, vm);
    }

    [Fact]
    public void A_new_offer_while_the_food_screen_is_open_dims_it_and_the_hero_appears_then_eats_the_next_plate()
    {
        _k.OpenWithOffer(Breakfast, [1]);
        foreach (int id in new[] { 1, 10, 17 }) _k.Tap(id);
        Assert.True(_k.F.RunUntil(() => _k.Screen.ResultView!.GameObject.ActiveSelf, 600), "The plate was not eaten.");
        Assert.Empty(_k.F.Food.SelectedFoodItems);

        var (rig, vm) = Hero();
        Assert.False(rig.Model.ActiveSelf);
        // With the first plate gone nothing is selected and the hero starts hidden. Moving the
        // clock to 8:00 on the same date lets the next offer come up while the screen stays open.
        _k.F.ChildTime.Now = _k.F.ChildTime.Now.Date.AddHours(8);
        Assert.True(_k.F.RunUntil(() => vm.IsCharacterVisible.Value, 600), "the hero never showed under the dimmed screen");
        Assert.True(rig.Model.ActiveSelf);
        Assert.NotEmpty(_k.F.Food.SelectedFoodItems);

        // The dimming clears on its own before the shelf takes taps again.
        _k.F.RunUntil(static () => false, 300);
        // Drops the calls made while the hero appeared, so the counts below belong to this plate
        // alone.
        _animator.Calls.Clear();
        var plate = _k.SweetSpotPlate();
        foreach (int id in plate) _k.Tap(id);
        Assert.Equal(StepHero.Food.Eating.FoodEatingState.Eating, _k.F.Food.Eating.State);
        Assert.True(_k.F.RunUntil(() => _animator.Count("trigger FinishEating") == 1, 600), string.Join(", ", _animator.Calls));
        Assert.Equal(1, _animator.Count("trigger StartEating"));
        // A plate eaten to its end must finish without also being reported as stopped.
        Assert.Equal(0, _animator.Count("trigger StopEating"));
        vm.Dispose();
    }
}
