/*
 * Copies a chip view model's icon, tilt and text once onto whichever controls have been assigned;
 * nothing is subscribed, so new values need another Init.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Home.Resources.Panel;

/// <summary>A resource chip on screen.</summary>
public sealed class ResourceView : Component
{
    public Image? Icon { get; set; }
    public Text? AmountLabel { get; set; }

    public void Init(ResourceViewModel viewModel)
    {
        if (Icon != null)
        {
            // The view model gives degrees and the quaternion wants radians: -5.5 becomes about
            // -0.096.
            Icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, viewModel.SpriteRotation * MathF.PI / 180f);
            SpriteImage.Show(Icon, viewModel.ResourceSprite);
        }
        if (AmountLabel != null) AmountLabel.Value = viewModel.AmountText;
    }
}
