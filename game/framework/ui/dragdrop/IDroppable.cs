using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Framework.UI.DragDrop;

/// <summary>An item a drop area can take or send back.</summary>
public interface IDroppable
{
    RectTransform RectTransform { get; }

    /// <summary>Settles the item under <paramref name="parent"/> at the position's x and y.</summary>
    void DropApproved(Transform parent, Vector3 position);

    /// <summary>Sends the item back to where its drag began.</summary>
    void DropDiscarded();
}
