using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Framework.Startup;

/// <summary>
/// Says why start-up cannot go on, in one plain line, with a button that tries again. Not a stack entry: start-up
/// shows it over the loading screen and hides it when a retry starts.
/// </summary>
public sealed class StartupFailureOverlay : Component
{
    private Action? _retry;

    public Text? MessageLabel { get; set; }
    public UIButton? RetryButton { get; set; }

    public bool IsShown => GameObject.ActiveSelf;

    public string Message => MessageLabel?.Value ?? string.Empty;

    public void Show(string message, Action retry)
    {
        _retry = retry;
        if (MessageLabel != null) MessageLabel.Value = message;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        _retry = null;
        GameObject.SetActive(false);
    }

    /// <summary>The retry button's action: hides the overlay and tries again.</summary>
    public void Retry()
    {
        var retry = _retry;
        Hide();
        retry?.Invoke();
    }
}
