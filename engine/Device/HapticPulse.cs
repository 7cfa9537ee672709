namespace StepHero.Engine.Device;

/// <summary>One haptic request as the device received it.</summary>
public readonly record struct HapticPulse(int FeedbackConstant, int Flags);
