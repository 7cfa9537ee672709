using StepHero.Framework.Models;

namespace StepHero.Arena.Results;

/// <summary>
/// The coins of the running match: the chest's content in the Chest mode, what was collected in the others. One per
/// arena state, saved nowhere. Every change is announced with the new total and the change, a change of 0 included.
/// </summary>
public sealed class BankModel : ModelBase
{
    private int _currentTreasure;

    /// <summary>(new total, the change that led to it).</summary>
    public event Action<int, int>? TreasureValueChanged;

    /// <summary>The coins in the bank; a mode model that sets it directly is announced as <see cref="AddTreasure"/> would be.</summary>
    public int CurrentTreasure
    {
        get => _currentTreasure;
        set
        {
            int change = value - _currentTreasure;
            _currentTreasure = value;
            TreasureValueChanged?.Invoke(value, change);
        }
    }

    /// <summary>Adds <paramref name="value"/> (a negative one takes coins out).</summary>
    public void AddTreasure(int value)
    {
        _currentTreasure += value;
        TreasureValueChanged?.Invoke(_currentTreasure, value);
    }
}
