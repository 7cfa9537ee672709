using StepHero.Framework.UI;

namespace StepHero.Arena.Screens;

/// <summary>Placeholder: the arena's pause dialog, so the connection watchdog can tell it apart. Its content arrives with the arena screens.</summary>
public sealed class PauseMenuDialog : DialogBase
{
}
