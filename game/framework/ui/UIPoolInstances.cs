using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Framework.UI;

/// <summary>The steps both UI pools take with their instances. Main thread only.</summary>
internal static class UIPoolInstances
{
    /// <summary>The inactive holder under the pool in which prototypes are built without waking.</summary>
    public static GameObject MakeHolder(Transform pool)
    {
        var holder = new GameObject("Prototypes", pool);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The T component of a prototype, read from a copy made under the inactive holder and destroyed at once.</summary>
    public static T? Sample<T>(Func<Transform?, GameObject> build, Transform holder, out string name) where T : class
    {
        var sample = build(holder);
        name = sample.Name;
        var component = sample.GetComponent<T>();
        Component.Destroy(sample);
        return component;
    }

    /// <summary>A new inactive copy at the top level of the scene; built under the inactive holder so nothing in it wakes.</summary>
    public static GameObject MakeInactiveCopy(Func<Transform?, GameObject> build, Transform holder)
    {
        var copy = build(holder);
        copy.SetActive(false);
        copy.Transform.SetParent(null, false);
        return copy;
    }

    /// <summary>Takes the instance parked longest; one destroyed meanwhile (released twice, or its object destroyed) is dropped.</summary>
    public static T? TakeOldest<T>(List<T> parked) where T : Component
    {
        while (parked.Count > 0)
        {
            var candidate = parked[0];
            parked.RemoveAt(0);
            if (!candidate.IsDestroyed && !candidate.GameObject.IsDestroyed) return candidate;
        }
        return null;
    }

    /// <summary>Parks an instance under the pool, at local position 0, inactive.</summary>
    public static void Park(Component entity, Transform pool)
    {
        var go = entity.GameObject;
        go.Transform.SetParent(pool, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.SetActive(false);
    }

    /// <summary>What a pool does with an instance it did not hand out: a debug line, and the component is destroyed.</summary>
    public static void Refuse(Component entity)
    {
        // The platform's debug log, not a report.
        Console.Error.WriteLine("An attempt to release ui entity which is not under control of the pool: " + entity.Name);
        Component.Destroy(entity);
    }
}
