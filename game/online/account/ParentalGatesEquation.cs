using System.Globalization;

namespace StepHero.Online.Account;

/// <summary>A subtraction a − X = b that a young child cannot solve: 2 ≤ a ≤ 100 and 1 ≤ b &lt; a, so X lies in 1..99.</summary>
public readonly struct ParentalGatesEquation
{
    public const int MinCoefficientValue = 2;
    public const int MaxCoefficientValue = 100;

    private readonly int _a;
    private readonly int _b;

    public ParentalGatesEquation(int a, int b)
    {
        _a = a;
        _b = b;
    }

    public int A => _a;
    public int B => _b;

    public static ParentalGatesEquation Create(Random random)
    {
        int a = random.Next(MinCoefficientValue, MaxCoefficientValue + 1);
        int b = random.Next(1, a);
        return new ParentalGatesEquation(a, b);
    }

    public bool Solve(int x) => _a - x == _b;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} - X = {1}", _a, _b);
}
