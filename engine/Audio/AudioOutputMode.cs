namespace StepHero.Engine.Audio;

/// <summary>Who pulls the mixer.</summary>
public enum AudioOutputMode
{
    /// <summary>No device: the frame loop mixes as much as the engine clock advanced and throws it away.</summary>
    Null,
    /// <summary>A sound device's callback pulls blocks on its own thread.</summary>
    Device,
    /// <summary>Nothing pulls but the caller of <see cref="AudioEngine.RenderOffline"/> (tests).</summary>
    Offline,
}
