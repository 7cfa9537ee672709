using StepHero.Arena.Abilities;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Hero;
using StepHero.Enemies.Units;
using StepHero.Framework.Models;

namespace StepHero.Arena.Combos;

/// <summary>
/// Kills of one boomerang flight or of one dash make a combo: each kill is announced over its enemy with its place
/// in the combo, and the match's <see cref="TotalComboScore"/> grows by the combo's kills (a flight counts from two
/// kills on, a dash always). Not ticked; disposed with its arena state. Main thread only.
/// </summary>
public sealed class MultipleKillsModel : ModelBase, IDisposable
{
    /// <summary>A flight's kills count as a combo from its second kill on.</summary>
    public const int MinKillsCountToShow = 2;

    private readonly CharacterModel? _characterModel;
    private readonly EnemyUnitsModel? _enemiesModel;
    private readonly BoomerangModel? _boomerangModel;
    private readonly Dictionary<int, int> _killsComboScore = new();
    private readonly Dash? _dash;
    private readonly Action<int, int> _onEnemyKilled;
    private readonly Action<int> _onBoomerangDespawned;
    private readonly Action<List<int>> _onDashKills;
    private int _totalComboScore;
    private bool _disposed;

    public MultipleKillsModel(IModelsHolder state)
    {
        _enemiesModel = state.Get<EnemyUnitsModel>();
        _boomerangModel = state.Get<BoomerangModel>();
        _characterModel = state.Get<CharacterModel>();
        _onEnemyKilled = OnEnemyKilled;
        _onBoomerangDespawned = OnBoomerangDespawned;
        _onDashKills = DashOnUnitsesKilled;
        if (_boomerangModel != null)
        {
            _boomerangModel.EnemyKilled += _onEnemyKilled;
            _boomerangModel.BoomerangDespawned += _onBoomerangDespawned;
        }
        if (_characterModel?.CharacterAbilities?.SelectedAbilities is { } abilities)
            foreach (var info in abilities)
                if (info.Ability is Dash dash) { _dash = dash; break; }
        if (_dash != null) _dash.UnitsKilled += _onDashKills;
    }

    public int TotalComboScore => _totalComboScore;

    public void OnEnemyKilled(int boomerangId, int enemyId)
    {
        _killsComboScore.TryGetValue(boomerangId, out int count);
        count++;
        _killsComboScore[boomerangId] = count;
        if (count >= MinKillsCountToShow) _enemiesModel?.ProcessKillsCombo(enemyId, count);
    }

    /// <summary>The boomerang is back in hand: its flight's combo is scored and its next flight counts afresh.</summary>
    public void OnBoomerangDespawned(int boomerangId)
    {
        if (!_killsComboScore.Remove(boomerangId, out int count)) return;
        if (count >= MinKillsCountToShow) _totalComboScore += count;
    }

    /// <summary>The enemies one dash's blast knocked out, in the dash's order: every one is announced, the first too.</summary>
    public void DashOnUnitsesKilled(List<int> victimsIds)
    {
        for (int i = 0; i < victimsIds.Count; i++) _enemiesModel?.ProcessKillsCombo(victimsIds[i], i + 1);
        _totalComboScore += victimsIds.Count;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_boomerangModel != null)
        {
            _boomerangModel.EnemyKilled -= _onEnemyKilled;
            _boomerangModel.BoomerangDespawned -= _onBoomerangDespawned;
        }
        if (_dash != null) _dash.UnitsKilled -= _onDashKills;
    }
}
