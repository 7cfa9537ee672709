namespace StepHero.Engine.Tweens;

/// <summary>The arithmetic a value tween needs of its value type; implemented by small structs so calls inline.</summary>
internal interface ITweenMath<T> where T : struct
{
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T a, float k);
}
