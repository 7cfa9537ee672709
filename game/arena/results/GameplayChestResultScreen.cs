using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Home.Locations;

namespace StepHero.Arena.Results;

/// <summary>
/// After every match of every mode: the victory or defeat ribbon, the mode's reward lines, the combo line and the
/// total, over the arena where the dressed hero strikes its pose. Claim leaves for home. The music is muffled from
/// the start of the show to the end of the hide.
/// </summary>
public sealed class GameplayChestResultScreen : ScreenBase, ICharacterPlaceholderProvider
{
    private readonly Action _onClaimButtonClicked;
    private IGameplayChestResultScreenViewModel? _screenViewModel;
    private bool _listening;

    private int _listenedFrame = -1;

    public GameplayChestResultScreen() => _onClaimButtonClicked = OnClaimButtonClicked;

    public UIButton? ClaimButton { get; set; }
    public Image? ResourceIcon { get; set; }
    public Text? TotalMonetaryRewardText { get; set; }
    public GameObject? TrophyReward { get; set; }
    public GameObject? VictoryRibbon { get; set; }
    public GameObject? DefeatRibbon { get; set; }
    public GameplayResultDialogMultiKillRewardView? MultiKillRewardView { get; set; }
    public List<GameplayResultRewardView> RewardViews { get; } = new();
    public Color AmbientSkyColor { get; set; } = Color.FromBytes(214, 236, 255);
    public Color AmbientEquatorColor { get; set; } = Color.FromBytes(236, 226, 206);
    public Color AmbientGroundColor { get; set; } = Color.FromBytes(170, 160, 140);

    /// <summary>Where the posing hero lines up with the screen.</summary>
    public RectTransform CharacterPlaceholder { get; set; } = null!;

    public IGameplayChestResultScreenViewModel? ViewModel => _screenViewModel;

    public void Init(IGameplayChestResultScreenViewModel viewModel)
    {
        RegisterReactiveSource(ref _screenViewModel, viewModel);
        ResultPictures.Show(ResourceIcon, viewModel.CoinsIcon);
        if (TotalMonetaryRewardText != null) TotalMonetaryRewardText.Value = viewModel.TotalMonetaryReward;

        VictoryRibbon?.SetActive(false);
        DefeatRibbon?.SetActive(false);
        OnVictory(viewModel.IsVictorious);
        Listen(true);

        for (int i = 0; i < RewardViews.Count; i++) RewardViews[i].GameObject.SetActive(false);
        // Fewer views than lines: the lines without a view go unshown (the coins were credited already).
        int shown = Math.Min(RewardViews.Count, viewModel.Reward.Count);
        for (int i = 0; i < shown; i++)
        {
            RewardViews[i].GameObject.SetActive(true);
            RewardViews[i].Init(viewModel.Reward[i]);
        }
        MultiKillRewardView?.Init(viewModel.MultiKillsViewModel);

        var ambient = RenderSystem.Of(World).Ambient;
        ambient.Mode = AmbientMode.Trilight;
        ambient.SkyColor = AmbientSkyColor;
        ambient.EquatorColor = AmbientEquatorColor;
        ambient.GroundColor = AmbientGroundColor;
    }

    public void OnVictory(bool isVictory)
    {
        VictoryRibbon?.SetActive(isVictory);
        TrophyReward?.SetActive(isVictory);
        DefeatRibbon?.SetActive(!isVictory);
        AudioManager.Instance?.Sfx.GameEndResultSound(isVictory);
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        AudioManager.Instance?.MuffleMusic();
    }

    // On the desktop Enter or Space claims too: a child playing with the keyboard alone gets home.
    protected override void Update()
    {
        if (!_listening || World.Time.FrameCount == _listenedFrame) return;
        // Keys wait, as taps do, while the screen is still coming in.
        if (InputBlocker != null && InputBlocker.GameObject.ActiveSelf) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) OnClaimButtonClicked();
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        Listen(false);
        AudioManager.Instance?.UnMuffleMusic();
    }

    // The listener goes first: a second tap does nothing.
    private void OnClaimButtonClicked()
    {
        Listen(false);
        _screenViewModel?.HandleClaimButtonClick();
    }

    private void Listen(bool listen)
    {
        if (listen == _listening || ClaimButton == null) return;
        _listening = listen;
        // A key pressed in the frame the screen came up was meant for the match (Space throws).
        _listenedFrame = World.Time.FrameCount;
        if (listen) ClaimButton.AddListener(_onClaimButtonClicked);
        else ClaimButton.RemoveListener(_onClaimButtonClicked);
    }
}
