/*
 * Puts the scoreboard view model's three reactive values on screen. Init binds each value to a
 * handler built once in the constructor, and those handlers write into whatever labels and icons
 * the scene builder has attached. A missing count label or an empty list is simply skipped.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Modes.Western;

/// <summary>The board by the jail: how many are in jail, and the reward per catch beside its icon.</summary>
public sealed class KilledEnemiesScoreboard : ComponentReactiveObserver
{
    private readonly Action<string> _onCount;
    private readonly Action<string> _onReward;
    private readonly Action<Sprite?> _onIcon;
    private IKilledEnemiesScoreboardViewModel? _viewModel;

    public KilledEnemiesScoreboard()
    {
        _onCount = t => { if (CountLabel != null) CountLabel.Value = t; };
        _onReward = t => { foreach (var label in RewardLabels) label.Value = t; };
        _onIcon = ShowIcon;
    }

    public Text? CountLabel { get; set; }
    public List<Image> RewardIcons { get; } = new();
    public List<Text> RewardLabels { get; } = new();

    public void Init(IKilledEnemiesScoreboardViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.KillsCountText, _onCount);
        Subscribe(viewModel.RewardText, _onReward);
        Subscribe(viewModel.RewardIcon, _onIcon);
    }

    private void ShowIcon(Sprite? sprite)
    {
        // The sprite is registered before any image is given its id, so the id is already known
        // when an image refers to it.
        if (sprite != null) SpriteLibrary.Register(sprite);
        foreach (var image in RewardIcons)
        {
            image.Shape = ImageShape.Sprite;
            image.SpriteId = sprite?.Id;
            // With no sprite the image is switched off rather than left showing an empty shape.
            image.Enabled = sprite != null;
        }
    }
}
