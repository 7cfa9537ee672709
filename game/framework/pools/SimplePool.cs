using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Framework.Pools;

/// <summary>
/// Copies of a template that belongs to the scene, made up front by <see cref="Init"/> and one more whenever the
/// stock runs out. Parked copies are inactive children of the pool at the world origin.
/// </summary>
public sealed class SimplePool : Component
{
    private readonly List<GameObject> _activeObjects = new();
    private readonly List<GameObject> _inactiveObjects = new();
    private bool _isInitialized;

    /// <summary>Makes one copy of the scene's template under the given parent; set when the scene is built.</summary>
    public Func<Transform, GameObject>? Template { get; set; }

    public int ParkedCount => _inactiveObjects.Count;
    public int HandedOutCount => _activeObjects.Count;

    /// <summary>Makes the copies, each inactive at local position zero under the pool.</summary>
    public void Init(int itemsCountToPrewarm)
    {
        // Room for every copy out at once, so handing them out grows nothing.
        _activeObjects.EnsureCapacity(itemsCountToPrewarm);
        for (int i = 0; i < itemsCountToPrewarm; i++)
        {
            var copy = MakeCopy();
            copy.SetActive(false);
            copy.Transform.LocalPosition = Vector3.Zero;
            _inactiveObjects.Add(copy);
        }
        _isInitialized = true;
    }

    /// <summary>Hands out the copy parked longest, making one more when none is parked; null (with an error log) on misuse.</summary>
    public T? TryGet<T>() where T : class
    {
        if (!_isInitialized)
        {
            Logger.LogError("An attempt to use pool " + Name + " before initialization completed.");
            return null;
        }
        if (_inactiveObjects.Count == 0)
        {
            var copy = MakeCopy();
            if (copy.GetComponent<T>() == null)
            {
                Logger.LogError("Casting " + copy + " to " + typeof(T).Name + " is not possible.");
                Destroy(copy);
                return null;
            }
            _inactiveObjects.Add(copy);
        }
        var first = _inactiveObjects[0];
        var typed = first.GetComponent<T>();
        if (typed == null)
        {
            Logger.LogError("Casting " + first + " to " + typeof(T).Name + " is not possible.");
            return null;
        }
        _inactiveObjects.RemoveAt(0);
        _activeObjects.Add(first);
        first.SetActive(true);
        return typed;
    }

    /// <summary>Takes a handed-out copy back and parks it; anything else is logged and ignored.</summary>
    public void Release<T>(T instance) where T : class
    {
        var go = instance as GameObject ?? (instance as Component)?.GameObject;
        int index = go == null ? -1 : _activeObjects.IndexOf(go);
        if (index < 0)
        {
            Logger.LogError("An attempt to release object " + instance + " to pool, which is already released or " + "is not under control of pool " + Name);
            return;
        }
        go!.SetActive(false);
        ResetTransform(go.Transform);
        _activeObjects.RemoveAt(index);
        _inactiveObjects.Add(go);
    }

    /// <summary>Parks a transform: a child of the pool at the world origin, identity rotation, unit local scale.</summary>
    public void ResetTransform(Transform target)
    {
        if (target.Parent != Transform) target.SetParent(Transform, false);
        target.Position = Vector3.Zero;
        target.Rotation = Quaternion.Identity;
        target.LocalScale = Vector3.One;
    }

    private GameObject MakeCopy()
    {
        var make = Template ?? throw new InvalidOperationException($"Pool '{Name}' has no template.");
        var copy = make(Transform);
        if (copy.Transform.Parent != Transform) copy.Transform.SetParent(Transform, false);
        return copy;
    }
}
