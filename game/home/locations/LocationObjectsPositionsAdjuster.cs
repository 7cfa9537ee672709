/*
 * Casts a ray from the location camera through the centre of the current screen's character
 * placeholder, meets it with a plane of constant z, and gives the X found there to the listed
 * transforms. OnLocationActivated must run first: it subscribes to size changes, looks up the
 * placeholder and repositions at once. Later size changes go through OnResolutionChanged and a
 * one-frame routine to the same Reposition. Deactivating or disposing ends the subscription.
 */
using System.Collections;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.Extensions;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Home.Locations;

/// <summary>
/// Slides a location's screen-dependent objects sideways to stand behind the current screen's character placeholder,
/// and again one frame after every change of the screen's size, once the layout has settled.
/// </summary>
public sealed class LocationObjectsPositionsAdjuster : IDisposable
{
    private readonly UIModel? _uiModel;
    private readonly float _zPosition;
    private readonly Camera? _locationCamera;
    private readonly IReadOnlyList<Transform> _objectsToMove;
    private readonly Action _onResolutionChanged;
    private RectTransform? _characterPlaceholder;

    public LocationObjectsPositionsAdjuster(UIModel? uiModel, float zPosition, Camera? locationCamera, IReadOnlyList<Transform> objectsToMove)
    {
        _uiModel = uiModel;
        _zPosition = zPosition;
        _locationCamera = locationCamera;
        _objectsToMove = objectsToMove;
        _onResolutionChanged = OnResolutionChanged;
    }

    public void OnLocationActivated(bool active)
    {
        // Unsubscribing first keeps a repeated activation from adding the handler twice.
        ScreenResolution.Changed -= _onResolutionChanged;
        // With the placeholder cleared, a routine still waiting for its frame when the location is
        // switched off finds null in Reposition and moves nothing.
        _characterPlaceholder = null;
        if (!active) return;
        ScreenResolution.Changed += _onResolutionChanged;
        if (_uiModel?.CurrentEntity is ICharacterPlaceholderProvider provider)
        {
            _characterPlaceholder = provider.CharacterPlaceholder;
            Reposition();
        }
    }

    public void Dispose() => ScreenResolution.Changed -= _onResolutionChanged;

    private void OnResolutionChanged()
    {
        if (_characterPlaceholder != null) Game.StartRoutine(RepositionNextFrame());
    }

    private IEnumerator RepositionNextFrame()
    {
        yield return null;
        Reposition();
    }

    private void Reposition()
    {
        var placeholder = _characterPlaceholder;
        // Checked again here because a frame may have passed since the routine was started, and
        // the screen or camera can be gone by then.
        if (placeholder == null || placeholder.GameObject.IsDestroyed || _locationCamera == null || _locationCamera.IsDestroyed) return;
        // Screen-space canvases: a rectangle's world point is its screen point.
        var centre = placeholder.GetWorldCenterPosition();
        var ray = _locationCamera.ScreenPointToRay(new Vector2(centre.X, centre.Y));
        var plane = Ray.PlaneThrough(Vector3.UnitZ, new Vector3(0, 0, _zPosition));
        if (!ray.IntersectPlane(plane, out float distance)) return;
        float x = ray.GetPoint(distance).X;
        for (int i = 0; i < _objectsToMove.Count; i++)
        {
            var t = _objectsToMove[i];
            var p = t.Position;
            // Each object gets the same X, so sideways offsets between them are not kept; height
            // and depth stay their own.
            t.Position = new Vector3(x, p.Y, p.Z);
        }
    }
}
