using StepHero.Framework.Saving;
using StepHero.Tutorials.Actions;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.OnBoarding;

/// <summary>
/// The character-creation tutorial's progress, saved as "onBoardingTutorialModel": the index of the next sequence.
/// Holds the current sequence's steps. Main thread only.
/// </summary>
public sealed class OnBoardingTutorialData : ModelDataBase
{
    public const string Key = "onBoardingTutorialModel";
    public const string LastSequenceKey = "LastOnBoardingTutorialSequence";
    public const string MissingActionFormat = "{0}: step {1} does not contain action!";

    private static readonly string[] Keys = [LastSequenceKey];

    private readonly OnBoardingTutorial _settings;
    private readonly TutorialSequenceSteps _actionsByStep = new(nameof(OnBoardingTutorialData),
        TutorialActionType.Tap, TutorialActionType.TapCharacterCustomizationBodyItem,
        TutorialActionType.TapCharacterCustomizationSkinItem, TutorialActionType.ConditionCharacterAppearanceChanged);
    private int _lastSequence;

    public OnBoardingTutorialData(OnBoardingTutorial settings) => _settings = settings;

    public override string SaveKey => Key;
    public override IReadOnlyList<string> SaveFieldsKeys => Keys;

    public int LastSequence => _lastSequence;

    /// <summary>Set when the sequence's last customization step shows.</summary>
    public bool IsTutorialCompleted { get; set; }

    public int LastSequenceStep { get; set; }
    public TutorialSequenceOnBoarding? CurrentSequence { get; private set; }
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
        var order = sequence.order;
        _actionsByStep.AddActionsToDictionaries(order, sequence.tapActions, TutorialActionType.Tap);
        _actionsByStep.AddActionsToDictionaries(order, sequence.tapCharCustomizationBodyItemActions, TutorialActionType.TapCharacterCustomizationBodyItem);
        _actionsByStep.AddActionsToDictionaries(order, sequence.tapCharCustomizationSkinItemActions, TutorialActionType.TapCharacterCustomizationSkinItem);
        _actionsByStep.AddActionsToDictionaries(order, sequence.conditionalCharAppearanceChangedActions, TutorialActionType.ConditionCharacterAppearanceChanged);
        IsTutorialCompleted = false;
    }

    public TutorialAction? GetTutorialActionByStep() => _actionsByStep.Get(LastSequenceStep, MissingActionFormat);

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
