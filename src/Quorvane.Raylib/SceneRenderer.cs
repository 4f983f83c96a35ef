using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Raylib_cs;
using EngineCamera = Quorvane.Engine.Rendering.Camera;
using EngineMaterial = Quorvane.Engine.Rendering.Material;

namespace Quorvane.Raylib;

/// <summary>
/// Draws every active mesh of the world from the real camera into the letterboxed part of the window, lit by the
/// active lights. Static opaque meshes go through <see cref="StaticBatches"/>, with the light baked into them; moving
/// ones are drawn one by one from a cache of primitives per shape and size, lit per pixel; translucent ones (by colour
/// or by a group alpha above them) last, far to near.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly EngineMaterial DefaultMaterial = new("Default") { Color = new Engine.Color(0.8f, 0.8f, 0.8f) };

    private readonly record struct OpaqueDraw(float Distance, Mesh Mesh, Matrix4x4 World, Engine.Color Color, string? Texture, bool Unlit);

    private readonly Logger _log;
    private readonly TextureCache _textures;
    private readonly LightingShader _shader;
    private Raylib_cs.Material _material;
    private readonly Texture2D _whiteTexture;
    private readonly Shader _raylibShader;
    private readonly Dictionary<(MeshShape, Vector3), MeshData> _shapeData = [];
    private readonly Dictionary<(MeshShape, Vector3), Mesh> _gpuShapes = [];
    private readonly StaticBatches _baked;
    private StaticBatches? _perPixel;
    private StaticBatches _static;
    private readonly PictureAtlas _pictures;
    private readonly SceneLights _lights = new();
    private readonly LightModel _bakeLights = new();
    private Frustum _frustum;
    private readonly List<OpaqueDraw> _opaque = [];
    private readonly List<Light> _candidateLights = [];
    private readonly List<(MeshRenderer Renderer, EngineMaterial Material)> _dynamic = [];
    private readonly List<(MeshRenderer Renderer, EngineMaterial Material, float Alpha, float Distance)> _translucent = [];

    public SceneRenderer(Logger log, TextureCache textures)
    {
        _log = log;
        _textures = textures;
        _shader = new LightingShader(log);
        if (!_shader.IsValid) _log.Error("the lighting shader did not compile; meshes are drawn unlit");
        _material = RaylibApi.LoadMaterialDefault();
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _raylibShader = _material.Shader;
        _static = _baked = new StaticBatches(ShapeData, bake: true);
        _pictures = new PictureAtlas(textures.LoadImage, log);
    }

    /// <summary>
    /// Lights the still meshes per pixel as every mesh once was, instead of baking their light: kept for the benchmarks,
    /// which weigh the two against each other in one run.
    /// </summary>
    public bool PerPixelStatic
    {
        get => _static != _baked;
        set => _static = value ? _perPixel ??= new StaticBatches(ShapeData, bake: false) : _baked;
    }

    /// <summary>Draw calls of the last frame, for the benchmark.</summary>
    public int DrawCalls { get; private set; }

    /// <param name="withOverlays">False for a photo of the view: the room as it is, without the tap reveal.</param>
    /// <param name="covered">Window rectangles that opaque interface will paint over; the view behind them is not shaded.</param>
    public void Draw(GameWorld world, Letterbox box, int framebufferWidth, int framebufferHeight, bool withOverlays = true, IReadOnlyList<Rectangle>? covered = null)
    {
        DrawCalls = 0;
        var camera = EngineCamera.Main(world);
        var clear = camera?.ClearColor ?? new Engine.Color(0.08f, 0.08f, 0.1f);
        // Clearing the whole window costs one fill; a rectangle over the letterbox would cost a second one.
        RaylibApi.ClearBackground(clear.ToRaylib());
        if (camera is null) return;

        _frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        Collect(world, camera.Transform.Position);
        _pictures.Update();
        if (_shader.IsValid) _shader.BeginFrame(_lights);

        Begin3D(camera, box, framebufferHeight, covered);
        // Opaque work near to far, so that the depth test turns away hidden pixels before they are shaded: filling
        // pixels is what software rendering spends its time on.
        var eye = camera.Transform.Position;
        _opaque.Clear();
        foreach (var batch in _static.Batches)
            if (_frustum.MayContain(batch.Centre, batch.Radius))
                _opaque.Add(new OpaqueDraw(MathF.Max(Vector3.Distance(batch.Centre, eye) - batch.Radius, 0f), batch.Mesh, Matrix4x4.Identity, Engine.Color.White, batch.Texture, batch.Unlit));
        foreach (var (r, m) in _dynamic)
        {
            var placed = r.Transform.WorldMatrix;
            _opaque.Add(new OpaqueDraw(Vector3.Distance(placed.Translation, eye), GpuShape(r.Shape, r.Size), placed, m.Color, m.Texture, m.Unlit));
        }
        _opaque.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        foreach (var d in _opaque) DrawMesh(d.Mesh, d.World, d.Color, d.Texture, d.Unlit);
        _translucent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (r, m, alpha, _) in _translucent)
            DrawMesh(GpuShape(r.Shape, r.Size), r.Transform.WorldMatrix, m.Color.WithAlpha(m.Color.A * alpha), m.Texture, m.Unlit);
        if (withOverlays) RevealPainter.DrawWorld(world);
        End3D(framebufferWidth, framebufferHeight);
    }

    private void Collect(GameWorld world, Vector3 eye)
    {
        _dynamic.Clear();
        _translucent.Clear();
        _static.BeginFrame();
        var ambient = Vector3.Zero;
        bool anyAmbient = false;
        _lights.Count = 0;
        foreach (var o in world.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer { Enabled: true, IsDestroyed: false } r:
                        AddRenderer(r, eye);
                        break;
                    case Light { Enabled: true, IsDestroyed: false } light:
                        if (light.Kind == LightKind.Ambient) { ambient += Radiance(light); anyAmbient = true; }
                        else _candidateLights.Add(light);
                        break;
                }
            }
        }
        BakeLights(ambient, anyAmbient);
        _static.EndFrame(_bakeLights);
        var chosen = LightSelection.Choose(_candidateLights, eye, LightingShader.MaxLights, _frustum);
        if (chosen.Count < _candidateLights.Count && LightSelection.DroppedAnyInReach(_candidateLights, chosen, eye))
            _log.WarnOnce("lights:too-many", $"more than {LightingShader.MaxLights} lights reach the camera; the farthest are ignored");
        // Directional lights first: the shader for the frame is chosen by how many lights of each kind it has.
        foreach (var light in chosen)
            if (light.Kind == LightKind.Directional) AddLight(light);
        foreach (var light in chosen)
            if (light.Kind != LightKind.Directional) AddLight(light);
        _candidateLights.Clear();
        if (!anyAmbient && _lights.Count == 0)
        {
            _lights.Kinds[0] = 0;
            (_lights.Directions[0], _lights.Colors[0]) = LightModel.KeyLight;
            _lights.Count = 1;
        }
        _lights.Ambient = LightModel.AmbientOr(ambient, anyAmbient);
    }

    private static Vector3 Radiance(Light light) => LightModel.Radiance(light);

    /// <summary>Every light of the loaded rooms, not only those the view reaches: baked light must hold from any view.</summary>
    private void BakeLights(Vector3 ambient, bool anyAmbient)
    {
        _bakeLights.Clear(LightModel.AmbientOr(ambient, anyAmbient));
        if (!anyAmbient && _candidateLights.Count == 0) _bakeLights.AddDirectional(LightModel.KeyLight.Direction, LightModel.KeyLight.Color);
        foreach (var light in _candidateLights)
        {
            if (light.Kind == LightKind.Directional) _bakeLights.AddDirectional(light.Transform.Forward, Radiance(light));
            else _bakeLights.AddPoint(light.Transform.Position, Radiance(light), light.Range);
        }
    }

    private void AddLight(Light light)
    {
        int i = _lights.Count++;
        _lights.Kinds[i] = light.Kind == LightKind.Directional ? 0 : 1;
        _lights.Positions[i] = light.Transform.Position;
        _lights.Directions[i] = Vector3.Normalize(light.Transform.Forward);
        _lights.Colors[i] = Radiance(light);
        _lights.Ranges[i] = MathF.Max(light.Range, 0.001f);
    }

    private void AddRenderer(MeshRenderer r, Vector3 eye)
    {
        var m = r.Material ?? DefaultMaterial;
        float alpha = GroupAlpha(r.GameObject);
        if (alpha <= 0f || m.Color.A <= 0f) return;
        if (m.Texture is { } picture) _pictures.Want(picture);
        if (r.Static && alpha >= 1f && m.Color.A >= 1f)
        {
            // Static meshes join their batch whether seen or not: the batch is culled as a whole.
            _static.Add(r, m);
            return;
        }
        var (centre, radius) = Frustum.BoundsOf(r.Transform.WorldMatrix, r.Size);
        if (!_frustum.MayContain(centre, radius)) return;
        if (alpha < 1f || m.Color.A < 1f)
            _translucent.Add((r, m, alpha, Vector3.DistanceSquared(r.Transform.Position, eye)));
        else
            _dynamic.Add((r, m));
    }

    /// <summary>The product of the group alphas above an object, walked without allocating (it runs for every mesh, every frame).</summary>
    private static float GroupAlpha(GameObject o)
    {
        float alpha = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            var components = p.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g) alpha *= g.Alpha;
        }
        return alpha;
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 world, Engine.Color color, string? texture, bool unlit)
    {
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        // The shared texture needs our shader to find a picture in it; the per-pixel comparison draws each alone, as before.
        var place = PictureAtlas.Whole;
        Texture2D? picture = null;
        if (texture is not null && _shader.IsValid && !PerPixelStatic && _pictures.TryGet(texture, out var shared, out place)) picture = shared;
        else picture = _textures.Get(texture);
        maps[(int)MaterialMapIndex.Albedo].Texture = picture ?? _whiteTexture;
        _material.Shader = (_shader.IsValid ? _shader.For(textured: picture is not null, unlit, place) : null) ?? _raylibShader;
        RaylibApi.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private static void Begin3D(EngineCamera camera, Letterbox box, int framebufferHeight, IReadOnlyList<Rectangle>? covered)
    {
        Rlgl.DrawRenderBatchActive();
        int x = (int)MathF.Round(box.OffsetX), w = (int)MathF.Round(box.Width), h = (int)MathF.Round(box.Height);
        int yFromBottom = framebufferHeight - (int)MathF.Round(box.OffsetY) - h;
        Rlgl.Viewport(x, yFromBottom, w, h);
        var t = camera.Transform;
        var eye = t.Position;
        // The camera's own matrices are System.Numerics' (depth 0 to 1, row vectors) for picking and culling; OpenGL
        // wants depth -1 to 1 in raylib's layout, so the same field of view and clip planes are built again here.
        var projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, box.DesignWidth / (float)box.DesignHeight, camera.NearClip, camera.FarClip);
        var view = Raymath.MatrixLookAt(eye, eye + t.Forward, t.Up);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        if (covered is { Count: > 0 }) MarkCovered(covered, box, projection, view);
    }

    /// <summary>
    /// Writes the nearest depth, and no colour, where opaque interface will cover the view: the depth test then turns
    /// away the room's pixels there before they are shaded (an open phone hides most of the screen, and shading is
    /// what software rendering spends its time on).
    /// </summary>
    private static void MarkCovered(IReadOnlyList<Rectangle> covered, Letterbox box, Matrix4x4 projection, Matrix4x4 view)
    {
        // Straight in clip space over the 3D viewport: x and y from -1 to 1, depth -1 is the near plane.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var r in covered)
        {
            float left = (r.X - box.OffsetX) / box.Width * 2f - 1f, right = (r.X + r.Width - box.OffsetX) / box.Width * 2f - 1f;
            float top = 1f - (r.Y - box.OffsetY) / box.Height * 2f, bottom = 1f - (r.Y + r.Height - box.OffsetY) / box.Height * 2f;
            // Counter-clockwise, as the culling of back faces wants.
            Rlgl.Vertex3f(left, bottom, -1f);
            Rlgl.Vertex3f(right, bottom, -1f);
            Rlgl.Vertex3f(right, top, -1f);
            Rlgl.Vertex3f(left, top, -1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    private static void End3D(int framebufferWidth, int framebufferHeight)
    {
        RaylibApi.EndMode3D();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
    }

    /// <summary>A primitive; the uncut ones are kept, as many meshes share them, while cut faces are each a wall's own.</summary>
    private MeshData ShapeData(MeshShape shape, Vector3 size, (int, int, int) cuts)
    {
        if (cuts != (1, 1, 1)) return PrimitiveMeshes.Build(shape, size, cuts);
        if (!_shapeData.TryGetValue((shape, size), out var data))
            _shapeData[(shape, size)] = data = PrimitiveMeshes.Build(shape, size);
        return data;
    }

    private Mesh GpuShape(MeshShape shape, Vector3 size)
    {
        if (!_gpuShapes.TryGetValue((shape, size), out var mesh))
            _gpuShapes[(shape, size)] = mesh = GpuMesh.Upload(ShapeData(shape, size, (1, 1, 1)));
        return mesh;
    }

    public void Dispose()
    {
        _baked.Unload();
        _perPixel?.Unload();
        foreach (var mesh in _gpuShapes.Values) RaylibApi.UnloadMesh(mesh);
        _gpuShapes.Clear();
        _pictures.Unload();
        if (_shader.IsValid) _shader.Unload();
        // The material's shader and texture belong to others: free only its map array, never UnloadMaterial.
        RaylibApi.MemFree(_material.Maps);
    }
}
