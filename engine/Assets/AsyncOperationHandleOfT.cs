namespace StepHero.Engine.Assets;

/// <summary>An asset operation whose result is a <typeparamref name="T"/>.</summary>
public sealed class AsyncOperationHandle<T> : AsyncOperationHandle where T : class
{
    internal AsyncOperationHandle(AssetSystem system, string debugName) : base(system, debugName) { }

    /// <summary>The typed result once succeeded; null while running or after a failure.</summary>
    public new T? Result => base.Result as T;
}
