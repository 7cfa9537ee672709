/*
 * Follows the hero's animator states in the menu scene, both standing in the room by day and lying
 * in bed at night. The fixture starts the menu at a chosen time, shows the room and runs frames,
 * and the tests then read the state names from the animator of either hero.
 */
using StepHero.Characters;
using StepHero.Engine.Animation;
using StepHero.Home.Characters;
using StepHero.Home.Sleeping;
using StepHero.Tests.Home.Room;

namespace StepHero.Tests.Home.Characters;

/// <summary>The hero in the real menu scene's room, driven by the room location and its screen.</summary>
public sealed class RoomHeroTests : IDisposable
{
    private readonly MenuSceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Animator Awake => _f.Context.Room!.Character!.GameObject.GetComponentInChildren<Animator>()!;
    /// <summary>
    /// The hero in bed may still be inactive when asked for, and a plain search would skip it.
    /// </summary>
    private Animator InBed => _f.Context.Room!.SleepingCharacter!.GameObject.GetComponentInChildren<Animator>(includeInactive: true)!;

    /// <summary>
    /// During a transition the state being entered counts, so a trigger shows as soon as its blend
    /// begins. Otherwise there is no next name and the current state is used.
    /// </summary>
    private static string State(Animator a) => a.GetNextAnimatorStateInfo().Name ?? a.GetCurrentAnimatorStateInfo().Name;

    [Fact]
    public void By_day_the_hero_stands_in_the_room_idles_with_variants_and_answers_a_tap_on_it()
    {
        _f.StartMenu(new DateTime(2026, 5, 4, 12, 0, 0));
        var screen = _f.ShowRoom();
        Assert.True(_f.Context.Room!.Character!.GameObject.ActiveInHierarchy);
        Assert.Equal(HeroAnimatorController.IdleState, State(Awake));

        _f.Driver.Tap(screen.CharacterInteractionButton!);
        _f.Driver.RunFrames(2);
        Assert.StartsWith("Tap", State(Awake));

        // The plain idle state is excluded, as returning to it after the tap is not yet a variant.
        _f.Driver.RunUntil(() => State(Awake).StartsWith("Idle", StringComparison.Ordinal) && State(Awake) != HeroAnimatorController.IdleState,
            maxFrames: 22 * 90, what: "an idle variant");
    }

    [Fact]
    public void Falling_asleep_in_the_room_hides_the_standing_hero_and_the_one_in_bed_lies_down_and_sleeps()
    {
        // Two seconds before 21:00, so night falls while the room is already on screen.
        _f.StartMenu(new DateTime(2026, 5, 4, 20, 59, 58));
        _f.ShowRoom();
        _f.Driver.RunUntil(() => _f.Context.Room!.NightState!.ActiveSelf, what: "the night room");

        Assert.False(_f.Context.Room!.Character!.GameObject.ActiveInHierarchy);
        _f.Driver.RunFrames(2);
        Assert.Equal("PrepareToSleep", State(InBed));
        _f.Driver.RunUntil(() => State(InBed) == "Sleeping", maxFrames: 4 * 90, what: "the hero asleep");
        Assert.Equal(CharacterSleepingState.Sleeping, _f.Sleeping.CurrentState);
    }
}
