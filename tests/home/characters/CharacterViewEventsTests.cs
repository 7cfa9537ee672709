/*
 * Checks the full loop between the customization view model and a hero with the real animator. A
 * costume change raised by the wardrobe makes the view model request a clip, the view plays it,
 * and the clip's end event returns through the receiver on the hero to clear the playing flag. One
 * test lets the clip run out in real frames. The other calls the receiver directly, to control
 * whether the view is enabled at that moment.
 */
using StepHero.Characters;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Home.Characters;
using StepHero.Settings.Local;

namespace StepHero.Tests.Home.Characters;

/// <summary>The views on the real animator: clips' end events reach the view models through the receiver.</summary>
public class CharacterViewEventsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly WardrobeModel _wardrobe = new();

    /// <summary>
    /// The world is made current first because the tests build their hero without naming a world.
    /// </summary>
    public CharacterViewEventsTests() => _host.World.MakeCurrent();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_costume_change_plays_the_costume_clip_whose_end_event_frees_the_preview_hero_for_the_next_change()
    {
        var hero = HeroBuilder.Build(null);
        var view = hero.AddComponent<CustomizationCharacterView>();
        var vm = new CustomizationCharacterViewModel(_wardrobe, new MenuCharacterSettings());
        view.Init(vm);
        _host.RunFrame();

        _wardrobe.PutOn(CostumeElementCategory.Head);
        Assert.True(vm.IsCustomizationAnimationPlaying);
        // Half a second is enough to enter the costume state and too short to finish it, so the
        // state name can be checked while the clip plays.
        _host.RunSeconds(0.5);
        Assert.StartsWith("Customization", hero.GetComponent<StepHero.Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo().Name);
        // Allows 270 frames, three seconds at 90 a second, for the clip to end by itself.
        Assert.True(_host.RunUntil(() => !vm.IsCustomizationAnimationPlaying, 3 * 90), "the clip's end never reached the view model");
    }

    [Fact]
    public void A_disabled_view_hears_no_clip_events_and_switches_its_props_off_as_it_does_before_every_request()
    {
        var hero = HeroBuilder.Build(null);
        var view = hero.AddComponent<CustomizationCharacterView>();
        var prop = new GameObject("Spoon", hero.Transform);
        view.AnimatedObjectsToHide.Add(prop);
        var vm = new CustomizationCharacterViewModel(_wardrobe, new MenuCharacterSettings());
        view.Init(vm);

        _wardrobe.PutOn(CostumeElementCategory.Shoes);
        Assert.False(prop.ActiveSelf);
        // Puts the prop back on, as a clip would, so that the next check shows the disabling
        // itself switching it off.
        prop.SetActive(true);
        view.Enabled = false;
        Assert.False(prop.ActiveSelf);
        // The view is disabled, so the event must get no further than the receiver and the flag
        // stays set. No frames run in this test, so the clip cannot end by itself.
        hero.GetComponent<CharacterAnimationEventsReceiver>()!.CustomizationAnimationFinished();
        Assert.True(vm.IsCustomizationAnimationPlaying);

        view.Enabled = true;
        // The same event is heard once the view is enabled again, which shows that it listens
        // anew.
        hero.GetComponent<CharacterAnimationEventsReceiver>()!.CustomizationAnimationFinished();
        Assert.False(vm.IsCustomizationAnimationPlaying);
    }
}
