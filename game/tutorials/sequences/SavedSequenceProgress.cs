using StepHero.Framework.Saving;
using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials.Sequences;

/// <summary>
/// A step tutorial's saved progress: the index of its next sequence, under one field of its own document. The step
/// inside a sequence is not saved. Holds the current sequence's steps. Main thread only.
/// </summary>
public abstract class SavedSequenceProgress<TSequence> : ModelDataBase where TSequence : class
{
    private readonly string _saveKey;
    private readonly string _lastSequenceKey;
    private readonly string _missingActionFormat;
    private readonly string[] _keys;
    private readonly TutorialSequenceSteps _actionsByStep;
    private int _lastSequence;

    protected SavedSequenceProgress(string saveKey, string lastSequenceKey, string missingActionFormat, TutorialSequenceSteps steps)
    {
        _saveKey = saveKey;
        _lastSequenceKey = lastSequenceKey;
        _missingActionFormat = missingActionFormat;
        _keys = [lastSequenceKey];
        _actionsByStep = steps;
    }

    public override string SaveKey => _saveKey;
    public override IReadOnlyList<string> SaveFieldsKeys => _keys;

    /// <summary>The number of sequences completed: the index of the next one.</summary>
    public int LastSequence => _lastSequence;

    public bool IsTutorialCompleted { get; protected set; }
    public int LastSequenceStep { get; set; }
    public TSequence? CurrentSequence { get; private set; }
    public TutorialSequenceSteps Steps => _actionsByStep;

    protected abstract IReadOnlyList<TSequence> Sequences { get; }

    /// <summary>Files the sequence's typed action lists under their steps.</summary>
    protected abstract void AddActions(TSequence sequence, TutorialSequenceSteps steps);

    public override void Load() => SavingModel.Instance.Load(SaveKey, SaveFieldsKeys, OnLoaded);

    protected override void PrepareUpdatesToSave() => Updates[_lastSequenceKey] = _lastSequence;

    public void TryUpdateCurrentSequence()
    {
        var sequences = Sequences;
        if (_lastSequence < 0 || _lastSequence >= sequences.Count)
        {
            IsTutorialCompleted = true;
            return;
        }
        _actionsByStep.Clear();
        var sequence = sequences[_lastSequence];
        CurrentSequence = sequence;
        AddActions(sequence, _actionsByStep);
        IsTutorialCompleted = false;
    }

    public TutorialAction? GetTutorialActionByStep() => _actionsByStep.Get(LastSequenceStep, _missingActionFormat);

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
        _lastSequence = fields.GetInt(_lastSequenceKey, 0);
        LastSequenceStep = 0;
        TryUpdateCurrentSequence();
        IsLoaded = true;
    }
}
