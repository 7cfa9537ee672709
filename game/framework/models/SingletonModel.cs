using System.Reflection;

namespace StepHero.Framework.Models;

/// <summary>Base of the process-wide models: one instance, made on first use under a lock, surviving soft restarts.</summary>
public abstract class SingletonModel<T> : ModelBase where T : SingletonModel<T>
{
    private static T? _instance;
    protected static readonly object Lock = new();

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            lock (Lock)
            {
                if (_instance == null)
                {
                    var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                    if (ctor == null || !(ctor.IsPrivate || ctor.IsFamily || ctor.IsFamilyOrAssembly || ctor.IsFamilyAndAssembly))
                        throw new InvalidOperationException($"A private or protected constructor is missing for '{typeof(T).Name}'.");
                    _instance = (T)ctor.Invoke(null);
                }
            }
            return _instance;
        }
    }

    internal static bool HasInstance => _instance != null;

    /// <summary>Forgets the instance, so a test starts from a fresh process-wide model.</summary>
    internal static void ResetInstance()
    {
        lock (Lock) _instance = null;
    }
}
