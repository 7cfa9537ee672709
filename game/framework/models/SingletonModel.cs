using System.Reflection;

namespace StepHero.Framework.Models;

/// <summary>Base of the game-wide models: one instance per game (see <see cref="GameContext"/>), made on first use, surviving soft restarts.</summary>
public abstract class SingletonModel<T> : ModelBase where T : SingletonModel<T>
{
    private static readonly Func<T> Make = static () =>
    {
        var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null || !(ctor.IsPrivate || ctor.IsFamily || ctor.IsFamilyOrAssembly || ctor.IsFamilyAndAssembly))
            throw new InvalidOperationException($"A private or protected constructor is missing for '{typeof(T).Name}'.");
        return (T)ctor.Invoke(null);
    };

    public static T Instance => GameContext.Current.GetOrMake(Make);

    internal static bool HasInstance => GameContext.Current.Has<T>();

    /// <summary>Forgets this game's instance, so a test starts from a fresh model.</summary>
    internal static void ResetInstance() => GameContext.Current.Forget<T>();
}
