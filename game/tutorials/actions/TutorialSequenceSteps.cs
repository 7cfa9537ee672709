using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>
/// The current sequence of one tutorial as actions by step number (an id's first position in the sequence's order),
/// built from the sequence's typed lists. Rebuilt for every sequence. Main thread only.
/// </summary>
public sealed class TutorialSequenceSteps
{
    private readonly Dictionary<int, TutorialAction> _actionsByStep = new();
    private readonly string _ownerName;
    private readonly TutorialActionType[] _accepted;

    /// <param name="ownerName">The data object's type name, for the logs.</param>
    /// <param name="accepted">The list kinds this tutorial's builder takes.</param>
    public TutorialSequenceSteps(string ownerName, params TutorialActionType[] accepted)
    {
        _ownerName = ownerName;
        _accepted = accepted;
    }

    public int Count => _actionsByStep.Count;

    public IReadOnlyDictionary<int, TutorialAction> ByStep => _actionsByStep;

    public void Clear() => _actionsByStep.Clear();

    /// <summary>
    /// Adds a list's records as actions of its kind: a record whose id the order lacks is passed over without a word;
    /// a step that already holds an action keeps it and the later record is reported.
    /// </summary>
    public void AddActionsToDictionaries<T>(IReadOnlyList<int> order, IReadOnlyList<T> records, TutorialActionType kind) where T : TutorialActionSettings
    {
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            int step = IndexOf(order, record.id);
            if (step < 0) continue;
            var action = Array.IndexOf(_accepted, kind) >= 0 ? TutorialActionFactory.Create(kind, record) : null;
            if (action == null)
            {
                Logger.LogError(_ownerName + ": Action doesn't have correct type assigned to it");
                continue;
            }
            if (!_actionsByStep.TryAdd(step, action))
                Logger.LogError(string.Format(CultureInfo.InvariantCulture,
                    "{0}: step {1} is described twice (id {2}); the first description is used", _ownerName, step, record.id));
        }
    }

    /// <summary>The action of the step, or none after the error in <paramref name="missingFormat"/> ({0} the owner, {1} the step).</summary>
    public TutorialAction? Get(int step, string missingFormat)
    {
        if (_actionsByStep.TryGetValue(step, out var action)) return action;
        Logger.LogError(string.Format(CultureInfo.InvariantCulture, missingFormat, _ownerName, step));
        return null;
    }

    private static int IndexOf(IReadOnlyList<int> order, int id)
    {
        for (int i = 0; i < order.Count; i++)
            if (order[i] == id) return i;
        return -1;
    }
}
