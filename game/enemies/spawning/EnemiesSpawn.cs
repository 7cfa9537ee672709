using System.Globalization;
using StepHero.Enemies.Units;
using StepHero.Framework.Logging;

namespace StepHero.Enemies.Spawning;

/// <summary>One spawn of a scenario: when (battle seconds), where (spawn point index) and which enemies (unit type numbers).</summary>
public sealed class EnemiesSpawn
{
    public float time;
    public int position;
    public List<int> enemies = new();

    private List<UnitType>? _enemiesTypes;

    /// <summary>The unit types of <see cref="enemies"/>, converted on first use and kept; a number that is no type becomes a thief.</summary>
    public List<UnitType> EnemiesTypes
    {
        get
        {
            if (_enemiesTypes != null) return _enemiesTypes;
            _enemiesTypes = new List<UnitType>(enemies.Count);
            foreach (int number in enemies)
            {
                if (Enum.IsDefined((UnitType)number)) _enemiesTypes.Add((UnitType)number);
                else
                {
                    Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't parse enemy type from int {0} in enemies spawn settings", number));
                    _enemiesTypes.Add(UnitType.Thief);
                }
            }
            return _enemiesTypes;
        }
    }

    /// <summary>The fallback schedule's spawn: its types are refilled in place for every spawn it makes.</summary>
    internal void SetTypes(List<UnitType> types) => _enemiesTypes = types;
}
