/*
 * Plays a Treasure match in which the hero is warped onto pressure plates and to the coin pile,
 * while frames run to let the arena react. Standing on the plate of the current code fills it, a
 * full plate completes the code, and that sends the gate's state machine through opening,
 * dispensing and closing. Taking the pile pays the bank and brings a new code. The constructor
 * takes each match as far as the arena and has enemies knocked out as they come, so they do not
 * disturb the timing. Times are read from the world's clock and compared within a few frames.
 */
using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes.Treasure;
using StepHero.Arena.Results;
using StepHero.Arena.Screens;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;
using static StepHero.Arena.Modes.Treasure.GateStateMachine;

namespace StepHero.Tests.Arena.Modes.Treasure;

/// <summary>The Treasure mode on a real match: the code, the plates the real hero stands on, the gate's cycle and its coin pile.</summary>
public sealed class TreasureModeTests : IDisposable
{
    /// <summary>
    /// The length of one step in seconds, used as the unit of tolerance for the measured times.
    /// </summary>
    private const float Frame = 1f / 90f;

    private readonly GameRig _rig = new();
    private readonly ArenaRig _match;
    /// <summary>
    /// Read only after the arena has been entered, because it comes from one of the match's own
    /// models.
    /// </summary>
    private readonly GatesControlUnit _unit;

    public TreasureModeTests()
    {
        _rig.RunUntilState(GameStateType.Menu);
        _match = new ArenaRig(_rig);
        _match.Enter(GameStateType.GameplayTreasure);
        _match.KnockOutEnemiesAsTheyCome();
        _unit = _match.Model<GatesModel>().GatesControlUnit!;
    }

    public void Dispose() => _rig.Dispose();

    private float Now => _rig.Host.World.Time.Time;

    private CharacterView Hero => _match.Model<CharacterModel>().CharacterView!;

    /// <summary>
    /// Single throws when no plate or more than one carries the number, so a test cannot go on with
    /// the wrong plate.
    /// </summary>
    private PressurePlateInputProgressor PlateOf(int number) => _unit.InputLoaders.Single(p => p.PlateValue == number);

    /// <summary>
    /// Moves the hero at once, without walking over other plates, then runs two frames so that the
    /// plates notice who left and who arrived. Those two frames count in any time measured around
    /// the call.
    /// </summary>
    private void StandAt(Vector3 position)
    {
        Assert.True(Hero.Agent!.Warp(position), "the hero stands at " + position);
        _rig.RunFrames(2);
    }

    // A crate may land where the pile lies; the hero then stands at the pile's edge, still inside its trigger.
    private void StandByThePile()
    {
        _match.WarpHeroBy(_unit.CoinsPileView!.Transform.Position, StepHero.Arena.Coins.CoinsPileBuilder.TriggerRadius);
        _rig.RunFrames(2);
    }

    /// <summary>
    /// A spot 2.5 units to the side of plate 5 where the hero neither fills the code's plate nor
    /// takes the pile.
    /// </summary>
    private Vector3 Away => PlateOf(5).Transform.Position + new Vector3(2.5f, 0, 0);

    [Fact]
    public void Only_the_codes_plate_fills_while_the_hero_stands_on_it_keeping_its_fill_off_the_plate_and_standing_still_while_paused()
    {
        // There is no code before the starting-up stage, so the code is read only after that stage
        // is reached.
        Assert.Null(_unit.PassCode);
        _match.RunUntilStage(Stage.StartingUp);
        int code = Assert.Single(_unit.PassCode!.PassCodeValue);
        Assert.InRange(code, 1, 9);
        // The code has a single digit, so exactly the plate with that number may be enabled.
        Assert.All(_unit.InputLoaders, p => Assert.Equal(p.PlateValue == code, p.IsEnabled));
        _match.RunSeconds(0.3);
        Assert.True(_unit.GatesCodeBoard!.IsShown, "the code shows");

        // Another plate: its top goes down but nothing fills.
        var other = PlateOf(code == 1 ? 2 : 1);
        StandAt(other.Transform.Position);
        Assert.True(other.IsPressed);
        _match.RunSeconds(1);
        Assert.Equal(0f, other.Progress);

        // The hint over the code's plate shows once 2.5 s went by without a step on it, and goes for good on one.
        var plate = PlateOf(code);
        // The hero still stands on the wrong plate during this wait, so the hint must come
        // although some plate is pressed.
        _match.RunSeconds(2.5);
        Assert.Equal(InGamePressurePlateViewModel.State.Visible, plate.HintViewModel!.Current);
        Assert.True(plate.HintViewModel.IsEnabled);
        Assert.False(other.HintViewModel!.IsEnabled);
        StandAt(plate.Transform.Position);
        Assert.Equal((InGamePressurePlateViewModel.State.Off, false), (plate.HintViewModel.Current, plate.HintViewModel.IsEnabled));
        float from = Now;
        _match.RunSeconds(1.5);
        // The clock is read after the two frames in which the hero was set down, so the plate may
        // be ahead by about 2/90 s. At roughly a third per second that is 0.007, inside the
        // tolerance.
        Assert.Equal((Now - from) * PressurePlateInputProgressor.LoadingRate, plate.Progress, 0.01);
        StandAt(Away);
        float kept = plate.Progress;
        Assert.InRange(kept, 0.5f, 0.53f);
        _match.RunSeconds(1);
        // The comparison is exact: a plate left half full must neither drain nor creep on.
        Assert.Equal(kept, plate.Progress);

        StandAt(plate.Transform.Position);
        Game.Pause(true);
        float paused = plate.Progress;
        // If the pause were ignored, these 90 frames would add about a third to the fill.
        _rig.RunFrames(90);
        Assert.Equal(paused, plate.Progress);
        Game.Pause(false);

        // Codes start at 1, so a value still at 0 means that the event never came.
        int finished = 0;
        plate.FinishedProgressing += n => finished = n;
        _match.RunUntil(() => plate.IsLoaded, "the plate full", 400);
        Assert.Equal(code, finished);
        Assert.Equal(1f, plate.Progress, 0.002);
        Assert.All(_unit.InputLoaders.Where(p => p != plate), p => Assert.Equal(0f, p.Progress));
        Assert.Equal(_unit.GatesCodeBoard.LitColor, _unit.GatesCodeBoard.DigitColor(code));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_full_plate_opens_the_gate_after_1_25_s_the_pile_drops_a_second_into_dispensing_and_a_new_code_comes_only_once_the_pile_is_taken()
    {
        var machine = _unit.StateMachine!;
        // Notes each state as it is entered, with its time. This relies on Current already being
        // the new state when the event is raised.
        var entered = new List<(GatesState State, float At)>();
        machine.StateChanged += _ => entered.Add((machine.Current, Now));
        var pile = _match.Model<GatesModel>().CoinsPileViewModel;
        // The clock does not go below zero, so -1 stands for not yet happened, here and for the
        // completion time below.
        float droppedAt = -1;
        pile.CoinPileDropped += () => droppedAt = Now;
        var bank = _match.Model<BankModel>();

        _match.RunUntilStage(Stage.InProgress);
        int code = _unit.PassCode!.PassCodeValue[0];
        var plate = PlateOf(code);
        float completedAt = -1;
        _unit.CodeCompleted += () => completedAt = Now;
        StandAt(plate.Transform.Position);
        float standing = Now;
        _match.RunUntil(() => completedAt >= 0, "the code completed", 400);
        // Filling from empty takes the inverse of the loading rate. The range reaches below that
        // as well, because the plate may have begun to fill during the two frames before the clock
        // was read.
        Assert.InRange(completedAt - standing, 1 / PressurePlateInputProgressor.LoadingRate - 3 * Frame, 1 / PressurePlateInputProgressor.LoadingRate + 3 * Frame);
        // The hero must be off the pile's spot before it drops, or he would take it and the later
        // check for an empty bank would fail.
        StandAt(Away);

        _match.RunUntil(() => machine.Current == GatesState.CloseGates, "the gate closing", 900);
        Assert.Equal([GatesState.OpenGates, GatesState.DispenseCoins, GatesState.CloseGates], entered.Select(e => e.State));
        // Opened at the first tick past 1.25 s; open a second later; the pile a second into dispensing; closing 2 s in.
        Assert.InRange(entered[0].At - completedAt, ConditionCodeCompleted.WaitTimeBeforeTransition, ConditionCodeCompleted.WaitTimeBeforeTransition + 2 * Frame);
        Assert.False(_unit.GatesCodeBoard!.IsShown);
        // From here on the lower bounds have no tolerance: a step may come a few frames late, but
        // not early.
        Assert.InRange(entered[1].At - entered[0].At, Gate.Duration, Gate.Duration + 3 * Frame);
        Assert.InRange(droppedAt - entered[1].At, DispenseCoinsAction.DropDelay, DispenseCoinsAction.DropDelay + 2 * Frame);
        Assert.InRange(entered[2].At - entered[1].At, CoinsDispenseTime, CoinsDispenseTime + 2 * Frame);
        Assert.Equal(30, pile.Value);
        // The screen's pointer follows the dropped pile until it is taken.
        var screen = (GameplayScreenTreasureViewModel)_rig.Driver.Current<GameplayScreen>().ViewModel!;
        Assert.True(screen.IsCoinPileIndicatorVisible.Value);
        Assert.Same(_unit.CoinsPileView!.Transform, screen.CoinPileIndicatorTarget.Value);

        // Nobody takes the pile: the gate shuts and waits.
        _match.RunSeconds(4);
        Assert.Equal(GatesState.CloseGates, machine.Current);
        Assert.False(_unit.Gate!.IsOpened);
        Assert.True(_unit.Gate.IsFinishedShifting);
        Assert.Equal(0, bank.CurrentTreasure);

        // The old code is kept to be compared by identity, so the test holds even if the new code
        // has the same digit.
        var previous = _unit.PassCode;
        StandByThePile();
        Assert.Equal(30, bank.CurrentTreasure);
        Assert.False(screen.IsCoinPileIndicatorVisible.Value);
        _match.RunUntil(() => machine.Current == GatesState.ResetCode, "the new code", 30);
        Assert.NotSame(previous, _unit.PassCode);
        Assert.False(_unit.PassCode!.IsComplete);
        // The time is read now, while the reset is the last entry in the list. The end of the
        // cycle adds another one.
        float resetAt = entered[^1].At;
        _match.RunUntil(() => machine.Current == GatesState.None, "the cycle's end", 300);
        Assert.InRange(entered[^1].At - resetAt, CodeResetDelayTime, CodeResetDelayTime + 2 * Frame);
        // Once the cycle has ended, the plates must follow the new code, so the next round can
        // start.
        Assert.All(_unit.InputLoaders, p => Assert.Equal(p.PlateValue == _unit.PassCode.PassCodeValue[0], p.IsEnabled));
        Assert.Empty(_rig.Errors);
    }
}
