using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>
/// Fills its plate while the hero stands on it, when the plate's number is in the code: about 2.94 s of standing
/// on game time, kept when the hero steps off. A full plate puts its number in.
/// </summary>
public sealed class PressurePlateInputProgressor : Component
{
    public const float LoadingRate = 0.34f;

    private readonly Action<bool> _onPressed;
    private bool _isPressed, _isLoaded, _isEnabled;
    private float _progress;
    private bool _subscribed;

    public PressurePlateInputProgressor() => _onPressed = OnPressed;

    public PressurePlate? PressurePlate { get; set; }

    /// <summary>The hint over the plate.</summary>
    public InGamePressurePlateUI? InGameUI { get; set; }

    public InGamePressurePlateViewModel? HintViewModel { get; private set; }

    /// <summary>The ring round the plate that fills.</summary>
    public Image? LoadingImage { get; set; }

    public Color EnabledTextColor { get; set; } = Color.White;
    public Color EnabledFillerColor { get; set; } = Color.White;
    public Color DisabledColor { get; set; } = Color.White;

    /// <summary>Shown while the hero stands on a plate that fills.</summary>
    public GameObject? StandingOnParticles { get; set; }

    /// <summary>The plate's number, raised when the plate is full.</summary>
    public event Action<int>? FinishedProgressing;

    public bool IsPressed => _isPressed;
    public bool IsLoaded => _isLoaded;
    public bool IsEnabled => _isEnabled;
    public float Progress => _progress;
    public int PlateValue => PressurePlate?.PlateValue ?? 0;

    public void Init()
    {
        if (PressurePlate != null && !_subscribed)
        {
            PressurePlate.Pressed += _onPressed;
            _subscribed = true;
        }
        HintViewModel = new InGamePressurePlateViewModel();
        InGameUI?.Init(HintViewModel);
    }

    public void OnPassCodeGenerated(int[] code)
    {
        _isEnabled = Array.IndexOf(code, PlateValue) >= 0;
        Reset();
    }

    public void Reset()
    {
        _isLoaded = false;
        _progress = 0f;
        if (LoadingImage != null)
        {
            LoadingImage.FillAmount = 0f;
            LoadingImage.Color = EnabledFillerColor;
        }
        PressurePlate?.ChangeTextColor(EnabledTextColor);
    }

    public void OnPressed(bool pressed)
    {
        _isPressed = pressed;
        if (!_isEnabled || _isLoaded) return;
        HintViewModel?.TurnOff();
        StandingOnParticles?.SetActive(pressed);
        var sounds = AudioManager.Instance?.Sfx;
        (pressed ? sounds?.pressurePlateEnter : sounds?.pressurePlateExit)?.Play3D(Transform.Position, 1f);
    }

    protected override void Update()
    {
        if (!_isEnabled || _isLoaded) return;
        HintViewModel?.Update(World.Time.DeltaTime);
        if (!_isPressed) return;
        _progress = Math.Clamp(_progress + World.Time.DeltaTime * LoadingRate, 0f, 1f);
        if (LoadingImage != null) LoadingImage.FillAmount = _progress;
        if (AudioManager.Instance?.Sfx.pressurePlateFill?.Play(1f) is { } source) source.Pitch = _progress;
        if (1f - _progress > 0.001f) return;
        StandingOnParticles?.SetActive(false);
        AudioManager.Instance?.Sfx.pressurePlateFillFull?.Play(1f);
        _isLoaded = true;
        FinishedProgressing?.Invoke(PlateValue);
        PressurePlate?.ChangeTextColor(DisabledColor);
        if (LoadingImage != null) LoadingImage.Color = DisabledColor;
    }

    protected override void OnDisable()
    {
        if (PressurePlate != null && _subscribed) PressurePlate.Pressed -= _onPressed;
        _subscribed = false;
    }
}
