namespace StepHero.Home.Steps.Views;

/// <summary>The platform whose step-permission instructions the bar shows; a desktop shows none.</summary>
public enum DevicePlatform
{
    Desktop = 0,
    Android = 1,
    IOS = 2,
}
