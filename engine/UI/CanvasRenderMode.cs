namespace StepHero.Engine.UI;

/// <summary>Where a root canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the screen, after every camera, filling it.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>In the 3D scene, placed by its transform, seen through the cameras.</summary>
    WorldSpace = 1,
}
