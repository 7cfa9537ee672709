/*
 * Turns the scoreboard model's numbers into display text and an icon. The reward text and icon are
 * worked out once, in the constructor, while the count text follows the model's kill event until
 * Dispose. Texts for the low counts come from a table, so a kill during play normally formats
 * nothing.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Arena.Modes.Western;

public interface IKilledEnemiesScoreboardViewModel
{
    IReactiveProperty<string> KillsCountText { get; }
    IReactiveProperty<string> RewardText { get; }
    IReactiveProperty<Sprite?> RewardIcon { get; }
}

/// <summary>The scoreboard's texts: the prisoners taken, and what each one pays with its icon.</summary>
public sealed class KilledEnemiesScoreboardViewModel : IKilledEnemiesScoreboardViewModel, IDisposable
{
    public const string InJailKey = "LK.GameMode.Western.InJail";

    private readonly KilledEnemiesScoreboardModel _model;
    private readonly ReactiveProperty<string> _killsCountText = new(string.Empty);
    private readonly ReactiveProperty<string> _rewardText;
    private readonly ReactiveProperty<Sprite?> _rewardIcon;
    private readonly Action<int> _onKilled;
    private const int CountTextsMade = 100;
    private string[]? _countTexts;

    /// <summary>
    /// The model calls this from inside its own constructor, passing itself, so only members it has
    /// already set may be read here. RewardPerCowboy qualifies because the settings are assigned
    /// first.
    /// </summary>
    public KilledEnemiesScoreboardViewModel(KilledEnemiesScoreboardModel model, ResourceIconsCollection? icons)
    {
        _model = model;
        var reward = model.RewardPerCowboy;
        _rewardText = new ReactiveProperty<string>(reward.amount.ToString(CultureInfo.InvariantCulture));
        _rewardIcon = new ReactiveProperty<Sprite?>(icons?.Get(reward.Type)?.LargeIcon);
        // Called directly, before any event, so the board opens with the text for 0 and the table
        // is built now.
        OnEnemyOfRequiredTypeKilled(0);
        _onKilled = OnEnemyOfRequiredTypeKilled;
        _model.EnemyOfRequiredTypeKilled += _onKilled;
    }

    public IReactiveProperty<string> KillsCountText => _killsCountText;
    public IReactiveProperty<string> RewardText => _rewardText;
    public IReactiveProperty<Sprite?> RewardIcon => _rewardIcon;

    public void OnEnemyOfRequiredTypeKilled(int count)
    {
        // The first counts' texts are made with the first one (as the match loads), not as each cowboy is taken.
        if (_countTexts == null)
        {
            var format = Localization.Get(InJailKey);
            _countTexts = new string[CountTextsMade];
            for (int i = 0; i < CountTextsMade; i++) _countTexts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }
        // Counts 0 to 99 are read from the table; 100 is the first to be looked up and formatted
        // on the spot, as a negative count would be.
        _killsCountText.Value = count >= 0 && count < CountTextsMade
            ? _countTexts[count]
            : string.Format(CultureInfo.InvariantCulture, Localization.Get(InJailKey), count);
    }

    public void Dispose() => _model.EnemyOfRequiredTypeKilled -= _onKilled;
}
