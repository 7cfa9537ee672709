/*
 * Builds one scene's instanced scenery in the constructor and submits it again on each Update. The
 * constructor finds the scene's settings, fixes the shadow flags from the graphics quality, and
 * runs PrepareRender for each kind of scenery, which places the copies through GetPosition and
 * adds their batches to _renderData. Update only reads that list, so a change of placement or
 * quality after construction does not reach the draws. When the scene has no settings the
 * constructor returns early, the list stays empty and Update does nothing.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Framework.Graphics;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Scenery;

/// <summary>
/// The arena's instanced scenery (rows of plants, rocks, fence pieces): the scene's placement records turned into
/// world matrices once, in batches of at most 1023, and every ticked frame each batch asked for as one instanced
/// draw. Nothing is drawn while the arena state is not ticked (paused, or after the match). One per Chest or
/// Treasure match; no required scene.
/// </summary>
public sealed class DrawMeshInstanceModel : ModelBase, IUpdateListener
{
    public const int MeshCountInBatchLimit = 1023;

    private readonly List<DrawMeshInstanceRenderData> _renderData = new();
    private readonly List<DrawMeshInstanceObjectSettings>? _settings;
    private readonly ShadowCastingMode _shadowCastingMode;
    private readonly bool _receiveShadows;
    /// <summary>
    /// Stays null when the constructor finds no settings for the scene; Update takes that as
    /// nothing to draw.
    /// </summary>
    private readonly RenderSystem? _renderSystem;

    public DrawMeshInstanceModel(IModelsHolder modelsHolder, Scene scene)
    {
        var settings = modelsHolder.HasModel<SettingsModel>() ? modelsHolder.Get<SettingsModel>() : null;
        var sceneSettings = Find(settings?.Local.DrawMeshInstanceSettings.Scenes, scene);
        if (sceneSettings == null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't find draw mesh settings for scene {0}", scene));
            return;
        }
        _settings = sceneSettings.Settings;
        // Without a GraphicsModel the quality counts as Balanced, which receives shadows but casts
        // none; HighFidelity does both and Performant neither.
        var quality = modelsHolder.HasModel<GraphicsModel>() ? modelsHolder.Get<GraphicsModel>()!.GraphicsQuality : GraphicsQuality.Balanced;
        _shadowCastingMode = quality == GraphicsQuality.HighFidelity ? ShadowCastingMode.On : ShadowCastingMode.Off;
        _receiveShadows = quality != GraphicsQuality.Performant;
        _renderSystem = RenderSystem.Of(Framework.Game.HostWorld);
        for (int i = 0; i < _settings.Count; i++) PrepareRender(_settings[i]);
    }

    public IReadOnlyList<DrawMeshInstanceRenderData> RenderData => _renderData;
    public ShadowCastingMode ShadowCastingMode => _shadowCastingMode;
    public bool ReceiveShadows => _receiveShadows;

    public void Update()
    {
        if (_renderSystem is not { SupportsInstancing: true } renderer) return;
        for (int i = 0; i < _renderData.Count; i++)
        {
            var kind = _renderData[i];
            // A kind can only opt out of casting: HasShadow cannot turn shadows on when the
            // quality has them off. Receiving is the same for all kinds.
            var casting = kind.HasShadow ? _shadowCastingMode : ShadowCastingMode.Off;
            for (int b = 0; b < kind.Data.Count; b++)
            {
                var batch = kind.Data[b].BatchMatrix;
                renderer.DrawMeshInstanced(kind.Mesh, kind.Material, batch, batch.Length, casting, _receiveShadows);
            }
        }
    }

    /// <summary>Where copy <paramref name="index"/> of a row stands: on the ground, whole spacings from the start.</summary>
    public static Vector3 GetPosition(Vector3 start, int index, Direction direction, int distance)
    {
        // With start (2, 5, 3), index 3, distance 2 and Up, a is 6 and the copy stands at (2, 0,
        // 9); index 0 stands at the start itself.
        int a = index * distance;
        switch (direction)
        {
            case Direction.Up: return new Vector3(start.X, 0, start.Z + a);
            case Direction.Down: return new Vector3(start.X, 0, start.Z - a);
            case Direction.Right: return new Vector3(start.X + a, 0, start.Z);
            case Direction.Left: return new Vector3(start.X - a, 0, start.Z);
            case Direction.None: return new Vector3(start.X, 0, start.Z);
            // An unknown direction is logged and treated like None, so the row's copies all stand
            // on its start point.
            default:
                Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} direction does not exist", direction), true);
                return new Vector3(start.X, 0, start.Z);
        }
    }

    private static DrawMeshInstanceSceneSettings? Find(List<DrawMeshInstanceSceneSettings>? scenes, Scene scene)
    {
        if (scenes == null) return null;
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Scene == scene) return scenes[i];
        return null;
    }

    private void PrepareRender(DrawMeshInstanceObjectSettings kind)
    {
        // A kind without a mesh or material gets no entry, so positions in _renderData need not
        // match those in the settings list.
        if (kind.Mesh == null || kind.Material == null) return;
        // Counted by the same rule as the placing loops below, since batchSize is taken from this
        // total and has to agree with the number of Append calls.
        int total = kind.SpecificRenderCoordinates.Count;
        foreach (var directional in kind.DirectionalRenderCoordinates)
            foreach (var row in directional.Ranges)
                if (row.Spawn) total += Math.Max(0, row.MeshCount);
        // 2500 copies give batches of 1023, 1023 and 454; 40 copies give one batch of 40, closed
        // by the last Append.
        int batchSize = Math.Min(total, MeshCountInBatchLimit);
        var batches = new List<DrawMeshInstanceBatchMatrixData>();
        var current = new List<Matrix4x4>(batchSize);
        var scale = new Vector3(kind.Scale);

        void Append(Vector3 position, Vector3 euler)
        {
            // System.Numerics applies the leftmost matrix first: scale, then turn, then move. With
            // the move earlier, the copy's position would be scaled and turned too.
            current.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(euler)) * Matrix4x4.CreateTranslation(position));
            if (current.Count < batchSize) return;
            // ToArray takes a copy, which lets the list be cleared and filled again without
            // touching the finished batch.
            batches.Add(new DrawMeshInstanceBatchMatrixData(current.ToArray()));
            current.Clear();
        }

        foreach (var directional in kind.DirectionalRenderCoordinates)
            foreach (var row in directional.Ranges)
            {
                if (!row.Spawn || row.MeshCount <= 0) continue;
                for (int i = 0; i < row.MeshCount; i++) Append(GetPosition(row.StartPosition, i, directional.Direction, kind.Distance), row.Rotation);
            }
        foreach (var copy in kind.SpecificRenderCoordinates) Append(copy.Position, copy.Rotation);
        // Keeps the remainder that did not fill a batch; without it the last copies of a large
        // kind would not be drawn.
        if (current.Count > 0) batches.Add(new DrawMeshInstanceBatchMatrixData(current.ToArray()));
        _renderData.Add(new DrawMeshInstanceRenderData(kind.Mesh, kind.Material, batches, kind.HasShadows));
    }
}
