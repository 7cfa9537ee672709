namespace StepHero.Arena.Modes.Treasure;

/// <summary>One digit of a code: its value, 1 to 9, and whether it has been put in.</summary>
public sealed class PassCodeDigit(int value)
{
    public int Value { get; } = value;
    public bool IsPlaced { get; set; }
}

/// <summary>A code of distinct digits from 1 to 9, drawn when made.</summary>
public sealed class PassCode
{
    private readonly PassCodeDigit[] _passcode;

    public PassCode(int length, Random random)
    {
        _passcode = new PassCodeDigit[length];
        GeneratePassCode(random);
    }

    public int[] PassCodeValue
    {
        get
        {
            var values = new int[_passcode.Length];
            for (int i = 0; i < values.Length; i++) values[i] = _passcode[i].Value;
            return values;
        }
    }

    public bool IsComplete
    {
        get
        {
            foreach (var digit in _passcode)
                if (!digit.IsPlaced) return false;
            return true;
        }
    }

    /// <summary>Marks the first digit of that value not yet placed; a digit not in the code changes nothing.</summary>
    public bool TryInputDigit(int value)
    {
        foreach (var digit in _passcode)
        {
            if (digit.Value != value || digit.IsPlaced) continue;
            digit.IsPlaced = true;
            return true;
        }
        return false;
    }

    // Each position takes one of the candidates left, so no digit repeats.
    private void GeneratePassCode(Random random)
    {
        var candidates = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        for (int i = 0; i < _passcode.Length; i++)
        {
            int pick = random.Next(0, candidates.Count);
            _passcode[i] = new PassCodeDigit(candidates[pick]);
            candidates.RemoveAt(pick);
        }
    }
}
