/*
 * Shows the gate's code and lights its digits as they are entered. OnPassCodeGenerated lays a new
 * code out on the texts and maps each digit to its text; the control unit's DigitInserted event,
 * attached in Init, then looks the digit up there and lights it. Visibility goes through the
 * canvas group's alpha: the digits' tweens raise it and OnGatesOpened drops it.
 */
using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>The board above the gate: the code's digits pop in dim, each lights up when its plate is full, and the board hides as the gate opens.</summary>
public sealed class GatesCodeBoard : Component
{
    public const float VisibleAlpha = 1f;
    public const float HiddenAlpha = 0f;
    public const float ScaleUpDuration = 0.18f;
    public const float DigitAppearDelay = 0.1f;

    private readonly Dictionary<int, Text> _digitsDictionary = new();
    private readonly Action<int> _onDigitInserted;
    private readonly List<Tween> _digitTweens = new();
    private IGatesControlUnit? _gatesControlUnit;
    private Tween _tween;

    public GatesCodeBoard() => _onDigitInserted = OnDigitInserted;

    public GameObject? OnCodeShowParticles { get; set; }
    public GameObject? OnCodeInsertParticles { get; set; }
    public Color DimColor { get; set; } = Color.White;
    public Color LitColor { get; set; } = Color.White;
    public List<Text> DigitsTexts { get; } = new();
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>
    /// Call once each time the board is enabled: OnDisable removes the handler and forgets the
    /// control unit, so a board switched on again hears nothing until the next Init.
    /// </summary>
    public void Init(IGatesControlUnit gatesControlUnit)
    {
        _gatesControlUnit = gatesControlUnit;
        gatesControlUnit.DigitInserted += _onDigitInserted;
    }

    public void OnPassCodeGenerated(int[] code)
    {
        _digitsDictionary.Clear();
        // Must come before the scales are set to zero, or tweens left from the last code would go
        // on changing the same texts.
        StopDigitTweens();
        for (int i = 0; i < DigitsTexts.Count; i++)
        {
            var text = DigitsTexts[i];
            text.Color = DimColor;
            // Texts beyond the code's length are hidden: a code of two digits on four texts leaves
            // the last two off.
            if (i >= code.Length)
            {
                text.GameObject.SetActive(false);
                continue;
            }
            text.Value = StepHero.Arena.Hud.WholeNumberTexts.Of(code[i]);
            // Keyed by the digit's value, so the digits must differ for each to light: with 4 and
            // 4, the second text replaces the first.
            _digitsDictionary[code[i]] = text;
            text.GameObject.SetActive(true);
            text.Transform.LocalScale = Vector3.Zero;
            // The board is shown from the tween's start and not at once, so it doesn't appear
            // before its digits begin to grow.
            _digitTweens.Add(World.Tweens.Scale(text.Transform, 1f, ScaleUpDuration).SetDelay(DigitAppearDelay)
                .OnStart(static s => ((GatesCodeBoard)s).Show(), this));
        }
        OnCodeShowParticles?.SetActive(true);
        if (OnCodeInsertParticles != null) AudioManager.Instance?.Sfx.gatesCodePraticles?.Play3D(OnCodeInsertParticles.Transform.Position, 1f);
    }

    public void OnDigitInserted(int digit)
    {
        if (!_digitsDictionary.TryGetValue(digit, out var text)) return;
        // Killing the last punch runs its OnKill, which puts that digit back to full size before
        // another one is punched.
        _tween.Kill();
        _tween = World.Tweens.PunchScale(text.Transform, new Vector3(0.4f), ScaleUpDuration, 0, 1f).SetEase(Ease.OutBack)
            .OnKill(static s => ((Transform)s).LocalScale = Vector3.One, text.Transform);
        text.Color = LitColor;
        if (OnCodeInsertParticles == null) return;
        OnCodeInsertParticles.SetActive(true);
        AudioManager.Instance?.Sfx.gatesCodePraticles?.Play3D(OnCodeInsertParticles.Transform.Position, 1f);
    }

    /// <summary>
    /// Changes the alpha alone; the object stays active and attached, so the next code can bring
    /// the board back through Show.
    /// </summary>
    public void OnGatesOpened()
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = HiddenAlpha;
    }

    /// <summary>Whether the board shows now.</summary>
    public bool IsShown => CanvasGroup == null || CanvasGroup.Alpha > 0f;

    /// <summary>The colour of a digit's text on the board, for the code's digit.</summary>
    public Color? DigitColor(int digit) => _digitsDictionary.TryGetValue(digit, out var text) ? text.Color : null;

    protected override void OnDisable()
    {
        _tween.Kill();
        if (_gatesControlUnit != null) _gatesControlUnit.DigitInserted -= _onDigitInserted;
        _gatesControlUnit = null;
        StopDigitTweens();
    }

    private void Show()
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = VisibleAlpha;
    }

    private void StopDigitTweens()
    {
        foreach (var tween in _digitTweens) tween.Kill();
        _digitTweens.Clear();
    }
}
