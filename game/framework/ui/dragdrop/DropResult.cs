using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Framework.UI.DragDrop;

public abstract partial class DropArea
{
    /// <summary>An area's decision: take the item (under <see cref="Parent"/>, at <see cref="Position"/> when given) or refuse it.</summary>
    public readonly record struct DropResult(bool Success, Transform? Parent = null, Vector3? Position = null);
}
