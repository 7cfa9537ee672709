namespace StepHero.Framework.UI;

/// <summary>
/// Marks a static class that adds a feature's screens, dialogs and notifications to the persistent UI pools: it has a
/// <c>public static void AddTo(UIPoolSimple screens, UIPoolSimple notifications)</c>. <see cref="ScreenPrototypes"/>
/// finds every marked class, so a feature adds its screens from its own folder.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ScreenPrototypesAttribute : Attribute;
