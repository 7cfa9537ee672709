namespace StepHero.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's background colour fills the screen.</summary>
    SolidColor = 0,
    /// <summary>Depth only: draws over what is there.</summary>
    Depth = 1,
    /// <summary>Nothing.</summary>
    Nothing = 2,
}

/// <summary>A base camera draws on its own, followed by its stack; an overlay camera draws only in a base camera's stack.</summary>
public enum CameraRenderType
{
    Base = 0,
    Overlay = 1,
}
