namespace StepHero.Framework.Settings;

/// <summary>An inclusive range of whole numbers, as settings carry it.</summary>
public sealed class IntRange
{
    public int from;
    public int to;

    public IntRange() { }

    public IntRange(int from, int to)
    {
        this.from = from;
        this.to = to;
    }

    [System.Text.Json.Serialization.JsonIgnore] public int From => from;
    [System.Text.Json.Serialization.JsonIgnore] public int To => to;

    /// <summary>True when <paramref name="value"/> lies between both ends, both included.</summary>
    public bool IsInRange(int value) => from <= value && value <= to;
}
