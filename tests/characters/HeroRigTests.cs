/*
 * Runs the hero's model and animator in a headless engine to check shared materials, draw-call
 * cost, the choice of clips and the events those clips raise. NewHero builds a hero and connects
 * its event receiver to one list; a test then sets animator parameters or attaches a real view,
 * advances the host by frames or seconds, and reads the outcome through State. Parameters take
 * effect as frames run, so most checks need the host advanced first.
 */
using StepHero.Characters;
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Home.Characters;
using StepHero.Settings.Local;
using P = StepHero.Characters.HeroAnimatorParameters;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.Home.Characters;

public class HeroRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host and the event list
    /// start fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<EventType> _events = new();

    /// <summary>
    /// Heroes and game objects are created without naming a world, so this test's world has to be
    /// the current one before any are built.
    /// </summary>
    public HeroRigTests() => _host.World.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Subscribes before the first frame so that no early event is missed, then runs that frame so
    /// the animator is under way when the caller gets it. Heroes built in the same test all report
    /// into the same list.
    /// </summary>
    private (GameObject Hero, Animator Animator) NewHero()
    {
        var hero = HeroBuilder.Build(null);
        hero.GetComponent<CharacterAnimationEventsReceiver>()!.EventTriggered += _events.Add;
        _host.RunFrame();
        return (hero, hero.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Prefers the state being moved to, and falls back to the current one when no transition is
    /// running and the next name is null. During a blend from Idle to IdleWave it answers IdleWave,
    /// so a test can check the target without waiting for the blend to end.
    /// </summary>
    private static string State(Animator a, int layer = 0)
    {
        var next = a.GetNextAnimatorStateInfo(layer);
        return next.Name ?? a.GetCurrentAnimatorStateInfo(layer).Name;
    }

    [Fact]
    public void Every_costume_category_has_its_renderers_and_every_hero_shares_the_skin_eyes_and_cloth_materials()
    {
        var a = NewHero().Hero.GetComponent<HeroRig>()!;
        var b = NewHero().Hero.GetComponent<HeroRig>()!;
        foreach (var category in Enum.GetValues<CostumeElementCategory>()) Assert.NotEmpty(a.RenderersOf(category));
        Assert.Equal(5, a.RenderersOf(CostumeElementCategory.Outfit).Count);
        Assert.Equal("Head", a.Find("Model/Hips/Spine/Head")!.GameObject.Name);
        // Spine lies under Hips, so a path that skips a level finds nothing.
        Assert.Null(a.Find("Model/Spine"));
        Assert.All(a.SkinRenderers.Concat(b.SkinRenderers), r => Assert.Same(HeroMaterials.Skin, r.Material));
        Assert.All(a.EyesRenderers.Concat(b.EyesRenderers), r => Assert.Same(HeroMaterials.Eyes, r.Material));
        var renderers = new List<MeshRenderer>();
        // Inactive objects are included so that costume parts not currently shown count towards
        // the material total too.
        a.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        var materials = renderers.Select(r => r.Material).Distinct().ToList();
        // Three distinct materials across all of a hero's renderers: skin, eyes and cloth. A part
        // with its own material would raise the count.
        Assert.Equal(3, materials.Count);

        // A skin colour chosen once shows on every hero.
        HeroMaterials.Skin.Color = EngineColor.FromBytes(200, 150, 110);
        // The skin material is static and outlives the test, so its default colour is put back
        // even when the assertion fails.
        try { Assert.Equal(a.SkinRenderers[0].Material!.Color, b.SkinRenderers[^1].Material!.Color); }
        finally { HeroMaterials.Skin.Color = HeroMaterials.DefaultSkin; }
    }

    [Fact]
    public void Three_heroes_cost_the_same_few_draw_calls_as_one()
    {
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 1, 6);
        // The camera stands at z = 6 and is turned half round about Y to look back at the heroes
        // near the origin.
        camera.Transform.LocalRotation = StepHero.Engine.Tweens.Rotations.FromEuler(new Vector3(0, 180, 0));
        NewHero();
        _host.RunFrame();
        // The batch count with a single hero is the baseline; it has to be read before the other
        // two are added.
        int one = RenderSystem.Of(_host.World).BatchCount;
        // The added heroes stand at x = -0.5 and x = 0.5, beside the first one.
        for (int i = 0; i < 2; i++) NewHero().Hero.Transform.LocalPosition = new Vector3(i - 0.5f, 0, 0);
        _host.RunFrame();
        // The lower bound matters: if nothing were drawn, the equality below would pass as 0 = 0.
        Assert.InRange(one, 1, 6);
        Assert.Equal(one, RenderSystem.Of(_host.World).BatchCount);
    }

    /// <summary>
    /// Each row holds a trigger, the float parameter that selects among its clips, the value given
    /// to it and the expected state. Where the parameter is null the trigger has a single clip and
    /// the 0 is not used. The values fall inside the ranges, as with 0.2, 0.5 and 0.9 for the three
    /// idles, so the exact thresholds are not pinned; 1 for TapGiggle covers the top end.
    /// </summary>
    public static TheoryData<string, string?, float, string> Requests => new()
    {
        { P.RandomIdle, P.RandomIdleState, 0.2f, "IdleWave" },
        { P.RandomIdle, P.RandomIdleState, 0.5f, "IdleStretch" },
        { P.RandomIdle, P.RandomIdleState, 0.9f, "IdleLookAround" },
        { P.RandomTapAnimation, P.RandomTapAnimationValue, 0.1f, "TapJump" },
        { P.RandomTapAnimation, P.RandomTapAnimationValue, 0.4f, "TapSpin" },
        { P.RandomTapAnimation, P.RandomTapAnimationValue, 1f, "TapGiggle" },
        { P.Customization, P.RandomCustomizationState, 0.3f, "CustomizationTwirl" },
        { P.Customization, P.RandomCustomizationState, 0.7f, "CustomizationPose" },
        { P.StartEating, P.RandomAfterEatingState, 0.3f, "EatingChew" },
        { P.StartEating, P.RandomAfterEatingState, 0.8f, "EatingGobble" },
        { P.GettingSleepy, null, 0, "GettingSleepy" },
        { P.FreshAfterSleep, null, 0, "FreshAfterSleep" },
        { P.PrepareToSleep, null, 0, "PrepareToSleep" },
        { P.Sleep, null, 0, "Sleeping" },
        { P.FinishEating, null, 0, "Happy" },
        { P.ResultTooMuch, null, 0, "RejectTooMuch" },
        { P.ResultTooLow, null, 0, "RejectTooLow" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_trigger_of_the_views_leads_to_its_clip_chosen_by_its_value(string trigger, string? value, float v, string expected)
    {
        var (_, animator) = NewHero();
        Assert.Equal(HeroAnimatorController.IdleState, State(animator));
        // The value is set before the trigger, and both before the frame, so the choice is made
        // with the new value.
        if (value != null) animator.SetFloat(value, v);
        animator.SetTrigger(trigger);
        _host.RunFrame();
        Assert.Equal(expected, State(animator));
        // Taking the transition uses the trigger up; left set, it could start the clip again.
        Assert.False(animator.IsTriggerSet(trigger));
    }

    /// <summary>
    /// Integers hold a pose, unlike the triggers above. A steps index of -1 means no pose and stays
    /// in Idle, and 1 reuses Happy, the state that FinishEating also leads to.
    /// </summary>
    [Theory]
    [InlineData(P.StepsProgression, -1, "Idle")]
    [InlineData(P.StepsProgression, 0, "StepsCalm")]
    [InlineData(P.StepsProgression, 1, "Happy")]
    [InlineData(P.StepsProgression, 3, "StepsCheer")]
    [InlineData(P.State, 1, "Idle")]
    [InlineData(P.State, 2, "Walk")]
    [InlineData(P.State, 3, "Run")]
    [InlineData(P.State, 4, "MainChar_defeat")]
    public void The_steps_index_and_the_arena_state_pick_their_poses(string parameter, int value, string expected)
    {
        var (_, animator) = NewHero();
        animator.SetInteger(parameter, value);
        _host.RunFrames(2);
        Assert.Equal(expected, State(animator));
    }

    [Theory]
    [InlineData(true, "MainChar_victory")]
    [InlineData(false, "MainChar_defeat")]
    public void The_result_hero_shows_its_result_through_the_real_view(bool victory, string expected)
    {
        var (hero, animator) = NewHero();
        // No parameter is set here: the view alone must turn the victory flag into the pose, and
        // the thirty frames give it time to do so.
        hero.AddComponent<GameplayResultCharacterView>().Init(new GameplayResultCharacterViewModel(new MenuCharacterSettings(), victory));
        _host.RunFrames(30);
        Assert.Equal(expected, State(animator));
    }

    [Theory]
    [InlineData(P.RandomIdle, EventType.IdleAnimationFinished)]
    [InlineData(P.Customization, EventType.CustomizationAnimationFinished)]
    public void Clips_report_their_end_to_the_receiver_and_go_back_to_idle(string trigger, EventType expected)
    {
        var (_, animator) = NewHero();
        animator.SetTrigger(trigger);
        // Three seconds let the clip play out and the return to idle complete; comparing the whole
        // list also catches an event raised twice.
        _host.RunSeconds(3);
        Assert.Equal([expected], _events);
        Assert.Equal(HeroAnimatorController.IdleState, State(animator));
        Assert.Equal(0, animator.UnansweredEvents);
    }

    [Theory]
    [InlineData("MainChar_throw")]
    [InlineData("MainChar_dash")]
    public void The_arenas_throw_and_dash_played_by_name_on_the_actions_layer_cast_once_and_return_to_empty(string clip)
    {
        var (_, animator) = NewHero();
        // The layer is looked up by name, so the test does not depend on its index.
        int layer = animator.GetLayerIndex(HeroAnimatorController.ActionsLayer);
        Assert.True(animator.Play(clip, layer));
        _host.RunSeconds(1);
        Assert.Equal([EventType.Casted], _events);
        // Falling back to Empty ends the action on its own layer without a trigger or a second
        // call.
        Assert.Equal("Empty", State(animator, layer));
        Assert.True(animator.Play("MainChar_victory"));
    }

    [Fact]
    public void Walking_steps_are_answered_and_lying_down_ends_asleep_with_the_pose_changed()
    {
        var (hero, animator) = NewHero();
        var hips = hero.GetComponent<HeroRig>()!.Find("Model/Hips")!;
        // The standing height is read before any movement, as the reference for the lying pose.
        float standing = hips.LocalPosition.Y;
        animator.SetInteger(P.State, 2);
        _host.RunSeconds(2);
        Assert.Equal(0, animator.UnansweredEvents);
        // Walking is switched off before the sleep trigger, so the hero starts to lie down from
        // the idle state value.
        animator.SetInteger(P.State, 1);
        animator.SetTrigger(P.PrepareToSleep);
        _host.RunSeconds(3);
        // Only PrepareToSleep was triggered, so reaching Sleeping shows that the first clip leads
        // on to the second by itself.
        Assert.Equal("Sleeping", State(animator));
        Assert.True(hips.LocalPosition.Y < standing - 0.3f, "the hero did not lie down");
    }

    [Fact]
    public void The_kitchen_view_restarts_its_animator_to_idle_and_hides_the_model_until_food_is_offered()
    {
        var (hero, animator) = NewHero();
        // Sleeping is entered first so that the later return to idle is a visible change, not the
        // state the hero began in.
        animator.SetTrigger(P.Sleep);
        _host.RunFrames(30);
        Assert.Equal("Sleeping", State(animator));
        var meals = new KitchenMeals(eatingDuration: 1);
        hero.AddComponent<KitchenCharacterView>().Init(new KitchenCharacterViewModel(meals, new KitchenScreens(), new MenuCharacterSettings()));
        // No frame runs between Init and these checks, so the restart and the hiding have to
        // happen while the view is being attached and initialised.
        Assert.Equal(HeroAnimatorController.IdleState, State(animator));
        // It is the model inside the rig that is switched off, not the hero object that carries
        // the view.
        Assert.False(hero.GetComponent<HeroRig>()!.Model.ActiveSelf);
    }
}
