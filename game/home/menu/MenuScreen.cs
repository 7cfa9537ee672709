using StepHero.Framework.UI;

namespace StepHero.Home.Menu;

/// <summary>Temporary: the menu screen's class, so the ticket cap knows which screen its notification waits for; the home screens replace it.</summary>
public class MenuScreen : ScreenBase
{
}
