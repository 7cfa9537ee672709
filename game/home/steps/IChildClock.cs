namespace StepHero.Home.Steps;

/// <summary>The child's local time, as the game clock gives it (UTC shifted by the child's time zone).</summary>
public interface IChildClock
{
    DateTime GetChildTime();
}
