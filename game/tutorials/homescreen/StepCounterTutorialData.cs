using StepHero.Framework.Saving;
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.HomeScreen;

/// <summary>
/// The home-screen tutorial's progress, saved as "stepCounterTutorialModel": the index of the next sequence. The step
/// inside a sequence is not saved. Holds the current sequence's steps. Main thread only.
/// </summary>
public sealed class StepCounterTutorialData : ModelDataBase
{
    public const string Key = "stepCounterTutorialModel";
    public const string LastSequenceKey = "LastStepCounterTutorialSequence";
    public const string MissingActionFormat = "{0} step {1} does not contain action!";

    private static readonly string[] Keys = [LastSequenceKey];

    private readonly StepCounterTutorial _settings;
    private readonly TutorialSequenceSteps _actionsByStep = new(nameof(StepCounterTutorialData), TutorialActionType.Tap, TutorialActionType.TapTooltip);
    private int _lastSequence;

    public StepCounterTutorialData(StepCounterTutorial settings) => _settings = settings;

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => Keys;

    /// <summary>The number of sequences completed: the index of the next one.</summary>
    public int LastSequence => _lastSequence;

    public bool IsTutorialCompleted { get; private set; }
    public int LastSequenceStep { get; set; }
    public TutorialSequenceStepCounter? CurrentSequence { get; private set; }
    public TutorialSequenceSteps Steps => _actionsByStep;

    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    protected override void PrepareUpdatesToSave() => Updates[LastSequenceKey] = _lastSequence;

    public void TryUpdateCurrentSequence()
    {
        var sequences = _settings.sequences;
        if (_lastSequence < 0 || _lastSequence >= sequences.Count)
        {
            IsTutorialCompleted = true;
            return;
        }
        _actionsByStep.Clear();
        var sequence = sequences[_lastSequence];
        CurrentSequence = sequence;
        _actionsByStep.AddActionsToDictionaries(sequence.order, sequence.tapActions, TutorialActionType.Tap);
        IsTutorialCompleted = false;
    }

    public TutorialAction? GetTutorialActionByStep() => _actionsByStep.Get(LastSequenceStep, MissingActionFormat);

    /// <summary>Back to the first sequence, saved.</summary>
    public void ResetTutorial()
    {
        IsTutorialCompleted = false;
        _lastSequence = 0;
        LastSequenceStep = 0;
        Save();
        TryUpdateCurrentSequence();
    }

    /// <summary>The current sequence is done: the next one's index is saved and it becomes current.</summary>
    public void OnSequenceComplete()
    {
        LastSequenceStep = 0;
        _lastSequence++;
        Save();
        TryUpdateCurrentSequence();
    }

    private void OnLoaded(IReadOnlyDictionary<string, object>? fields)
    {
        _lastSequence = fields.GetInt(LastSequenceKey, 0);
        LastSequenceStep = 0;
        TryUpdateCurrentSequence();
        IsLoaded = true;
    }
}
