namespace StepHero.Engine.Core;

/// <summary>
/// Marks the engine's own components (colliders, bodies, agents), which <see cref="BuiltInComponents.FirstScript"/>
/// passes over to find an object's first behaviour of the game.
/// </summary>
public interface IBuiltInComponent { }

public static class BuiltInComponents
{
    /// <summary>The object's first live component that is not one of the engine's own, or null.</summary>
    public static Component? FirstScript(this GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && c is not IBuiltInComponent) return c;
        }
        return null;
    }
}
