using StepHero.Framework.UI;

namespace StepHero.Home.Room;

/// <summary>The room's screen, for the persistent UI pool.</summary>
[ScreenPrototypes]
public static class RoomScreenPrototypes
{
    public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications) => screens.AddPrototype(RoomScreenBuilder.Build);
}
