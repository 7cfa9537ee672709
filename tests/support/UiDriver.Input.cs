using System.Numerics;
using System.Reflection;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using Xunit.Sdk;

namespace StepHero.Tests.Support;

public sealed partial class UiDriver
{
    /// <summary>
    /// Taps a control of the current entity, found by its field or property name (such as "CloseButton") or else by
    /// its object's name among the entity's children.
    /// </summary>
    public void Click(string name)
    {
        var entity = UI.CurrentEntity ?? throw new XunitException("Nothing is shown to click " + name + ".\n" + TraceText);
        Tap(FindControl(entity, name));
    }

    /// <summary>Taps the centre of the component's rectangle through the real pointer routing.</summary>
    public void Tap(Component target) => Tap(Centre(target));

    public void Tap(Vector2 at)
    {
        Host.PointerMove(at);
        Host.RunFrame();
        Host.PointerDown(at);
        Host.RunFrame();
        Host.PointerUp();
        Host.RunFrame();
    }

    /// <summary>Taps the named input field of the current entity to focus it, then types the text.</summary>
    public void Type(string name, string text)
    {
        var entity = UI.CurrentEntity ?? throw new XunitException("Nothing is shown to type into " + name + ".");
        var field = FindControl(entity, name).GetComponent<InputField>()
                    ?? throw new XunitException(name + " is not an input field.");
        Tap(field);
        if (!field.IsFocused) throw new XunitException(name + " did not take the focus.");
        Host.TypeText(text);
        Host.RunFrame();
    }

    /// <summary>Presses on one rectangle, moves in steps to the other and lets go.</summary>
    public void Drag(Component from, Component to, int steps = 6) => Drag(Centre(from), Centre(to), steps);

    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Host.PointerMove(from);
        Host.RunFrame();
        Host.PointerDown(from);
        Host.RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.RunFrame();
        }
        Host.PointerUp();
        Host.RunFrame();
    }

    /// <summary>Screen position (pixels from the bottom-left) of a component's rectangle centre.</summary>
    public static Vector2 Centre(Component target)
    {
        if (target.Transform is not RectTransform rt) throw new XunitException(target.Name + " has no rectangle.");
        return Centre(rt);
    }

    public static Vector2 Centre(RectTransform rect)
    {
        var c = rect.WorldCenter;
        return new Vector2(c.X, c.Y);
    }

    private Component FindControl(UIEntity entity, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (var type = entity.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            var value = type.GetProperty(name, flags)?.GetValue(entity) ?? type.GetField(name, flags | BindingFlags.DeclaredOnly)?.GetValue(entity);
            if (value is Component c) return c;
            if (value is GameObject g) return g.Transform.GameObject.Components[0];
        }
        var found = FindByName(entity.Transform, name);
        if (found != null) return found.GameObject.Components.Count > 0 ? (Component)found.GameObject.Components[^1] : throw new XunitException(name + " has no component.");
        throw new XunitException($"{entity.GetType().Name} has no control named {name}.\n{TraceText}");
    }

    private static Transform? FindByName(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child;
            var deeper = FindByName(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
