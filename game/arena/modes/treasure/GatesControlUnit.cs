/*
 * Runs one round of the gate from code to code. A plate that fills raises its number, which is
 * marked in the current PassCode, and CodeCompleted follows once no digit is left open. The
 * machine listens for that event and calls back through HideCode and ResetCode. Init has to come
 * before the StartingUp stage, since that stage change wires the plates and draws the first code.
 * OnDisable undoes the subscriptions and drops the machine.
 */
using StepHero.Arena.Coins;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>
/// The Treasure arena's gate: owns the code, the plates and the gate's machine. The plates and the first code come
/// with the start-up; from then on the machine runs the cycle for the rest of the match.
/// </summary>
public sealed class GatesControlUnit : Component, IGatesControlUnit
{
    public const int CodeLength = 1;

    private readonly Action<Stage> _onStageChanged;
    private readonly Action<int> _onInputFinished;
    private GateStateMachine? _stateMachine;
    private PassCode? _passcode;
    private IGameplayStageController? _stageController;

    public GatesControlUnit()
    {
        _onStageChanged = OnStageChanged;
        _onInputFinished = OnInputFinishedProgressing;
    }

    public event Action? CodeResetted;
    public event Action<int>? DigitInserted;
    public event Action? CodeCompleted;

    public CoinsPileView? CoinsPileView { get; set; }
    public Gate? Gate { get; set; }
    public List<PressurePlateInputProgressor> InputLoaders { get; } = new();
    public GatesCodeBoard? GatesCodeBoard { get; set; }

    public GateStateMachine? StateMachine => _stateMachine;
    public PassCode? PassCode => _passcode;

    /// <summary>Draws the codes; the unit's own draws by default, a test's when set.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void Init(CoinsPileViewModel pileViewModel, IGameplayStageController stageController, CoinsModel? coinsModel)
    {
        _stageController = stageController;
        CoinsPileView?.Init(pileViewModel);
        // The machine and its conditions take their references here, so Gate must be set before
        // Init; with no gate there is no machine and Update does nothing.
        if (Gate != null) _stateMachine = new GateStateMachine(World.Time, this, Gate, coinsModel, pileViewModel);
        GatesCodeBoard?.Init(this);
        stageController.StageChanged += _onStageChanged;
    }

    /// <summary>
    /// The new code is in place and the plates are emptied before CodeResetted goes out, so
    /// listeners already see the fresh state.
    /// </summary>
    public void ResetCode()
    {
        CreatePassCode();
        CodeResetted?.Invoke();
    }

    public void HideCode() => GatesCodeBoard?.OnGatesOpened();

    protected override void Update()
    {
        if (_stateMachine is { IsInitialized: true }) _stateMachine.Update();
    }

    protected override void OnDisable()
    {
        _stateMachine?.Dispose();
        _stateMachine = null;
        if (_stageController != null) _stageController.StageChanged -= _onStageChanged;
        foreach (var loader in InputLoaders) loader.FinishedProgressing -= _onInputFinished;
    }

    private void OnStageChanged(Stage stage)
    {
        if (stage != Stage.StartingUp) return;
        InitializePressurePlates();
        CreatePassCode();
    }

    private void InitializePressurePlates()
    {
        foreach (var loader in InputLoaders)
        {
            loader.Init();
            // Removing the handler first keeps it single if StartingUp comes again; a doubled one
            // would raise DigitInserted twice for one full plate.
            loader.FinishedProgressing -= _onInputFinished;
            loader.FinishedProgressing += _onInputFinished;
        }
    }

    private void CreatePassCode()
    {
        _passcode = new PassCode(CodeLength, Random);
        var code = _passcode.PassCodeValue;
        GatesCodeBoard?.OnPassCodeGenerated(code);
        // Each plate compares its number with the code and empties itself: with the code 7, only
        // plate 7 can fill.
        foreach (var loader in InputLoaders) loader.OnPassCodeGenerated(code);
    }

    private void OnInputFinishedProgressing(int digit)
    {
        DigitInserted?.Invoke(digit);
        if (_passcode == null) return;
        _passcode.TryInputDigit(digit);
        // A digit that isn't in the code leaves IsComplete as it was.
        if (_passcode.IsComplete) CodeCompleted?.Invoke();
    }
}
