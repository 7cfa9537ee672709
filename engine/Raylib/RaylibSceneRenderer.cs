using System.Numerics;
using Raylib_cs;
using StepHero.Engine.Rendering;
using ICanvasPainter = StepHero.Engine.UI.ICanvasPainter;
using UISystem = StepHero.Engine.UI.UISystem;
using QualityLevelSettings = StepHero.Engine.Core.QualityLevelSettings;
using RL = Raylib_cs.Raylib;
using EngineColor = StepHero.Engine.Core.Color;
using EngineMesh = StepHero.Engine.Rendering.Mesh;
using EngineTexture = StepHero.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;

namespace StepHero.Engine.Raylib;

/// <summary>
/// Draws the render system's frame: each camera pass clears as it asks, then every opaque batch in one instanced
/// call with the lit shader, then the see-through batches farthest first without writing depth, then the effects
/// in one immediate batch, then the canvases placed in the scene. Meshes and textures are uploaded the first time
/// they are drawn and kept until the window closes. Call between BeginDrawing and the UI.
/// </summary>
internal sealed unsafe partial class RaylibSceneRenderer : IDisposable
{
    private readonly LitProgram _textured, _plain;
    private Material _material;
    // Sized for every scene's meshes: a mesh first seen mid-match (an enemy's look, a wreck) must not grow them there.
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _meshes = new(512);
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new(128);
    private readonly GlStencil? _gl;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private readonly Texture2D _defaultTexture;
    private readonly ICanvasPainter _canvasPainter;
    private UISystem? _ui;
    private int _targetWidth, _targetHeight;

    /// <summary>Mesh draw calls in the last frame drawn.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh triangles in the last frame drawn, every instance counted.</summary>
    public int Triangles { get; private set; }

    /// <param name="canvasPainter">Draws the canvases placed in the scene, inside each camera's pass.</param>
    public RaylibSceneRenderer(GlStencil? gl, ICanvasPainter canvasPainter)
    {
        _gl = gl;
        _canvasPainter = canvasPainter;
        _textured = new LitProgram(LitShader.Vertex, LitShader.Fragment);
        _plain = new LitProgram(LitShader.PlainVertex, LitShader.PlainFragment);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _plain.Shader;
        _defaultTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _particleTexture = MakeParticleTexture();
    }

    private RenderTexture2D _target;
    private bool _lightOn = true;

    /// <summary>
    /// Draws the frame's passes under the quality level: below full render scale into a smaller target stretched over
    /// the window (the UI, drawn after, stays sharp); without the directional light, ambient only. (The particle
    /// budget is kept by the simulation.)
    /// </summary>
    /// <remarks>
    /// Canvases in the scene are drawn with it, into the smaller target too: the depth they are tested against lives
    /// there, so at a reduced scale they are as soft as the 3D around them.
    /// </remarks>
    public void Draw(RenderSystem scene, UISystem? ui, in QualityLevelSettings quality, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        _trianglesHeld = 0;
        _lightOn = quality.DirectionalLight;
        _ui = ui;
        var passes = scene.Passes;
        float scale = Math.Clamp(quality.RenderScale, 0.5f, 1f);
        if (scale >= 0.999f || passes.Count == 0)
        {
            (_targetWidth, _targetHeight) = (width, height);
            for (int p = 0; p < passes.Count; p++) DrawPass(scene, passes[p]);
            return;
        }
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        (_targetWidth, _targetHeight) = (w, h);
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        RL.BeginTextureMode(_target);
        // What the first camera does not clear must not show last frame's picture.
        if (passes[0].Clear != CameraClearFlags.SolidColor) RL.ClearBackground(RlColor.Blank);
        for (int p = 0; p < passes.Count; p++) DrawPass(scene, passes[p]);
        RL.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height turns it the right way. A cleared target is
        // opaque and replaces the window's pixels (its alpha was worn down where particles blended); else it blends.
        bool opaque = passes[0].Clear == CameraClearFlags.SolidColor;
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
    }

    private void DrawPass(RenderSystem scene, in CameraPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        if (pass.Clear == CameraClearFlags.SolidColor)
        {
            var bg = pass.Background;
            Rlgl.ClearColor(EngineColor.ToByte(bg.R), EngineColor.ToByte(bg.G), EngineColor.ToByte(bg.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        else if (pass.Clear == CameraClearFlags.Depth) _gl?.ClearDepth();

        var camera = pass.Camera;
        RL.BeginMode3D(new Camera3D(pass.Position, pass.Position + camera.Transform.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        // Our own matrices, in raylib's (column-vector) layout.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
        SetSceneUniforms(scene, pass.Position);

        var batches = scene.Batches;
        var models = scene.InstanceModels;
        var tints = scene.InstanceTints;
        // Opaque things cover what is behind them: blending would only read back pixels it then overwrites.
        Rlgl.DisableColorBlend();
        for (int b = pass.BatchStart; b < pass.BatchStart + pass.BatchCount; b++)
            DrawBatch(batches[b], models, tints, false);
        Rlgl.EnableColorBlend();

        if (pass.TransparentCount > 0)
        {
            // Blended over what is behind, and hiding nothing behind them from the ones drawn later.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int b = pass.TransparentStart; b < pass.TransparentStart + pass.TransparentCount; b++)
                DrawBatch(batches[b], models, tints, true);
            Rlgl.EnableDepthMask();
        }

        DrawEffects(scene, pass);
        _ui?.DrawWorld(_canvasPainter, camera, _targetWidth, _targetHeight);
        RL.EndMode3D();
    }

    private void SetSceneUniforms(RenderSystem scene, Vector3 viewPos)
    {
        _textured.SetScene(scene, viewPos, _lightOn);
        _plain.SetScene(scene, viewPos, _lightOn);
    }

    private void DrawBatch(in DrawBatch batch, ReadOnlySpan<Matrix4x4> models, ReadOnlySpan<EngineColor> tints, bool transparent)
    {
        var mesh = Upload(batch.Mesh);
        var m = batch.Material;
        var c = m.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture == null ? _defaultTexture : Upload(m.Texture);
        var program = m.Texture == null ? _plain : _textured;
        _material.Shader = program.Shader;
        program.SetMaterial(m.Rim, m.Lit);
        Triangles += batch.Mesh.TriangleCount * batch.Count;

        if (_instances.Length < batch.Count) _instances = new Matrix4x4[Math.Max(batch.Count, _instances.Length * 2)];
        for (int i = 0; i < batch.Count; i++)
        {
            var t = Matrix4x4.Transpose(models[batch.Start + i]);
            var tint = tints[batch.Start + i];
            // The bottom row is (0, 0, 0, 1) for any placement; the shader reads the tint from it and restores it.
            // Only see-through things take the tint's alpha.
            t.M41 = tint.R;
            t.M42 = tint.G;
            t.M43 = tint.B;
            t.M44 = transparent ? tint.A : 1f;
            _instances[i] = t;
        }
        fixed (Matrix4x4* p = _instances) RL.DrawMeshInstanced(mesh, _material, p, batch.Count);
        DrawCalls++;
        HandOnFilling(batch.Mesh.TriangleCount * batch.Count);
    }

    // A software GL fills nothing until its commands are flushed: handed over every few thousand triangles, the
    // picture is filled on its own threads while the rest of the scene is still being shaded here, instead of all
    // of it after the last batch (where the frame then waits for it).
    private const int TrianglesPerHandOver = 16000;
    private int _trianglesHeld;

    private void HandOnFilling(int triangles)
    {
        _trianglesHeld += triangles;
        if (_trianglesHeld < TrianglesPerHandOver) return;
        _gl?.Flush();
        _trianglesHeld = 0;
    }

    private Raylib_cs.Mesh Upload(EngineMesh source)
    {
        if (_meshes.TryGetValue(source, out var uploaded)) return uploaded;
        int n = source.VertexCount;
        var mesh = new Raylib_cs.Mesh(n, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<RlColor>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            positions[i] = source.Positions[i];
            normals[i] = source.Normals[i];
            uvs[i] = source.Uvs[i];
            var c = source.Colors[i];
            colors[i] = new RlColor(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));
        }
        source.Indices.CopyTo(indices);
        RL.UploadMesh(ref mesh, false);
        _meshes[source] = mesh;
        return mesh;
    }

    private Texture2D Upload(EngineTexture source)
    {
        if (_textures.TryGetValue(source, out var entry) && entry.Version == source.Version) return entry.Texture;
        var image = RL.GenImageColor(source.Width, source.Height, RlColor.White);
        for (int y = 0; y < source.Height; y++)
        for (int x = 0; x < source.Width; x++)
        {
            var c = source.Pixels[y * source.Width + x];
            RL.ImageDrawPixel(ref image, x, y, new RlColor(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A)));
        }
        if (entry.Texture.Id != 0) RL.UnloadTexture(entry.Texture);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        _textures[source] = (texture, source.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) RL.UnloadMesh(m);
        _meshes.Clear();
        foreach (var (t, _) in _textures.Values) RL.UnloadTexture(t);
        _textures.Clear();
        RL.UnloadTexture(_particleTexture);
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _textured.Dispose();
        _plain.Dispose();
    }
}

/// <summary>One compiled variant of the lit shader and its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader Shader;
    private readonly int _lightDir, _lightColor, _ambientMode, _ambientSky, _ambientEquator, _ambientGround, _viewPos, _rim, _lit;
    // What the uniforms hold, so a batch that changes nothing sets nothing.
    private float _lastRim = float.NaN;
    private int _lastLit = -1;

    public unsafe LitProgram(string vertex, string fragment)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = RL.GetShaderLocation(Shader, "lightDir");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambientMode = RL.GetShaderLocation(Shader, "ambientMode");
        _ambientSky = RL.GetShaderLocation(Shader, "ambientSky");
        _ambientEquator = RL.GetShaderLocation(Shader, "ambientEquator");
        _ambientGround = RL.GetShaderLocation(Shader, "ambientGround");
        _viewPos = RL.GetShaderLocation(Shader, "viewPos");
        _rim = RL.GetShaderLocation(Shader, "rim");
        _lit = RL.GetShaderLocation(Shader, "lit");
    }

    public void SetScene(RenderSystem scene, Vector3 viewPos, bool lightOn)
    {
        var light = scene.MainLight;
        var dir = light?.Direction ?? -Vector3.UnitY;
        var lc = light == null || !lightOn ? Vector3.Zero : Rgb(light.Color) * light.Intensity;
        var ambient = scene.Ambient;
        float k = ambient.Intensity;
        RL.SetShaderValue(Shader, _lightDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightColor, lc, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambientMode, (int)ambient.Mode, ShaderUniformDataType.Int);
        var sky = ambient.Mode == AmbientMode.Flat ? ambient.FlatColor : ambient.SkyColor;
        RL.SetShaderValue(Shader, _ambientSky, Rgb(sky) * k, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambientEquator, Rgb(ambient.EquatorColor) * k, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambientGround, Rgb(ambient.GroundColor) * k, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(float rim, bool lit)
    {
        int l = lit ? 1 : 0;
        if (rim != _lastRim) { RL.SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float); _lastRim = rim; }
        if (l != _lastLit) { RL.SetShaderValue(Shader, _lit, l, ShaderUniformDataType.Int); _lastLit = l; }
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose() => RL.UnloadShader(Shader);
}
