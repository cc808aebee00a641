using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Animation;
using Venomtail.Engine.Core;
using Venomtail.Engine.Navigation;
using Venomtail.Engine.Physics;
using Venomtail.Engine.Rendering;
using ECamera = Venomtail.Engine.Rendering.Camera;
using EColor = Venomtail.Engine.Core.Color;
using EMesh = Venomtail.Engine.Rendering.Mesh;
using RColor = Raylib_cs.Color;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// Draws the 3D view: the main camera over the whole target, then every other active camera with a smaller
/// viewport as an inset with a border. Objects are culled by bounding sphere, grouped by mesh and drawn
/// instanced with our lit shader; blob shadows under creatures; the sky gradient fills what is left.
/// Nothing in the per-frame path allocates.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Sorted opaque first, grouped by mesh (one draw per group) and near to far within a group; then
    /// the transparent ones far to near. (Comparable rather than a comparer: sorting then allocates nothing.)</summary>
    struct DrawItem : IComparable<DrawItem>
    {
        public GpuMesh Gpu;
        public Matrix4x4 Model;
        public EColor Tint;
        public float Depth;
        public int Order;
        public bool Transparent;
        /// <summary>Which program draws it (<see cref="LitShader.Kind"/>).</summary>
        public LitShader.Kind Kind;
        /// <summary>Scaled inside out (a negative scale): its faces turn the other way round.</summary>
        public bool Mirrored;

        public readonly int CompareTo(DrawItem b)
        {
            if (Transparent != b.Transparent) return Transparent ? 1 : -1;
            if (Transparent) return b.Depth.CompareTo(Depth);
            if (Kind != b.Kind) return (int)Kind < (int)b.Kind ? -1 : 1;
            if (Mirrored != b.Mirrored) return Mirrored ? 1 : -1;
            if (Gpu != b.Gpu) return Gpu.Id.CompareTo(b.Gpu.Id);
            return Depth.CompareTo(b.Depth);
        }
    }

    struct ShadowItem { public Vector3 Position; public float Radius; }

    /// <summary>A run of opaque items drawn in one call; its depth is its nearest member's (items sort near
    /// to far within a group).</summary>
    struct DrawGroup : IComparable<DrawGroup>
    {
        public int Start, Count, Order;
        /// <summary>Shader mode and face culling: groups sharing them stay together, so state changes stay few.</summary>
        public int State;
        public float Depth;
        public readonly int CompareTo(DrawGroup b)
            => Order != b.Order ? Order.CompareTo(b.Order) : State != b.State ? State.CompareTo(b.State) : Depth.CompareTo(b.Depth);
    }

    const int InstanceFloats = 20;              // model matrix (16) and tint (4)
    const int InstanceBytes = InstanceFloats * sizeof(float);
    const int GlFloat = 0x1406;

    readonly GpuMeshCache _meshes = new();
    readonly ShaderProgram _flat, _smooth, _sloped, _plain;
    ShaderProgram? _current;
    // The uniforms of the camera being drawn; each program takes them when it is first used for the camera.
    int _stamp;
    Matrix4x4 _viewProj;
    Vector3 _eye, _sunDir, _sunColor, _ambSky, _ambGround, _fogColor;
    float _fogDensity, _saturation;
    readonly Action<MeshRenderer> _collect;
    readonly Action<Animator> _collectMovers;
    readonly List<ECamera> _insets = new();
    DrawItem[] _items = new DrawItem[256];
    int _itemCount;
    DrawGroup[] _groups = new DrawGroup[128];
    int _groupCount;
    ShadowItem[] _shadows = new ShadowItem[64];
    int _shadowCount;
    float[] _instances = new float[512 * InstanceFloats];
    uint _instanceVbo;
    int _instanceVboBytes;
    readonly EMesh _shadowMesh = ShadowDisc();
    readonly EMesh _skyMesh = SkyMesh();

    // Per-camera state read by the collectors.
    Vector3 _camPos, _camFwd, _camRight, _camUp;
    float _tanY, _tanX, _near, _far, _halfH, _halfW, _pixelsPerUnit;
    bool _ortho;
    /// <summary>How far the props' cull and detail distances stretch (the graphics options' draw distance).</summary>
    float _reach = 1f;

    /// <summary>
    /// Where the main view is drawn from instead of its camera (a replay's free camera), as a position and a
    /// rotation; the camera itself stays where the game put it.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation)? ViewOverride;
    /// <summary>Whether soft dark discs are drawn under animated things (the graphics options').</summary>
    public bool Shadows => GraphicsQuality.Shadows;
    public GpuMeshCache Meshes => _meshes;
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    public bool ShaderReady { get; }

    public SceneRenderer()
    {
        _flat = new ShaderProgram(LitShader.Kind.Flat);
        _smooth = new ShaderProgram(LitShader.Kind.Smooth);
        _sloped = new ShaderProgram(LitShader.Kind.Sloped);
        _plain = new ShaderProgram(LitShader.Kind.Plain);
        ShaderReady = _flat.Ready && _smooth.Ready && _sloped.Ready && _plain.Ready;
        _collect = Collect;
        _collectMovers = CollectMover;
        EnsureInstanceBuffer(_instances.Length * sizeof(float));
    }

    /// <summary>
    /// The window's depth in the lean preset: the frames since it was last cleared, each drawn into its own slice
    /// of the depth range, nearer than the one before. Whatever an earlier frame left there lies behind all of
    /// this frame's slice, so the test against it always passes (so does a clear's 1, from wherever it came).
    /// </summary>
    const int DepthSlices = 2;
    int _slice, _sliceW, _sliceH;
    bool _clearDepth;
    double _sliceNear = 0, _sliceFar = 1;

    /// <summary>
    /// Draws every camera into a target of the given size (pixels). False when no camera drew. Drawn to the
    /// window (<paramref name="window"/>), the main camera clears the depth itself (the caller leaves it);
    /// elsewhere the caller has cleared it.
    /// </summary>
    public bool Render(int width, int height, bool window = false)
    {
        DrawnLastFrame = CulledLastFrame = DrawCallsLastFrame = TrianglesLastFrame = 0;
        _meshes.BeginFrame();
        if (!ShaderReady) return false;
        var main = ECamera.Main;
        PickDepthSlice(window && main != null, width, height);
        try
        {
            if (main != null) DrawCamera(main, 0, 0, width, height, width, height, inset: false);
            DrawInsets(main, width, height);
        }
        finally
        {
            _sliceNear = 0; _sliceFar = 1; _clearDepth = false;
            Gl.DepthRange(0, 1);
        }
        if (main != null) DrawOverlay(width, height);
        return main != null || _insets.Count > 0;
    }

    void PickDepthSlice(bool window, int width, int height)
    {
        bool sliced = window && GraphicsQuality.Lean && Gl.DepthRangeAvailable;
        // A window of another size has a new depth buffer, holding anything.
        if (!sliced || width != _sliceW || height != _sliceH) _slice = 0;
        _sliceW = width; _sliceH = height;
        _clearDepth = window && (!sliced || _slice == 0);
        int s = sliced ? _slice : 0;
        // Slice 0 is the farthest: each next frame draws nearer, until the depth is cleared again.
        _sliceFar = sliced ? 1.0 - s / (double)DepthSlices : 1.0;
        _sliceNear = sliced ? _sliceFar - 1.0 / DepthSlices : 0.0;
        _slice = sliced ? (_slice + 1) % DepthSlices : 0;
    }

    void DrawInsets(ECamera? main, int width, int height)
    {
        _insets.Clear();
        var all = ECamera.AllCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c != main && c.IsActiveAndEnabled && !c.IsFullScreen && c.Rect.Z > 0 && c.Rect.W > 0) _insets.Add(c);
        }
        if (_insets.Count > 1) _insets.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var c in _insets)
        {
            int x = (int)(c.Rect.X * width), y = (int)(c.Rect.Y * height);
            int w = (int)(c.Rect.Z * width), h = (int)(c.Rect.W * height);
            if (w < 2 || h < 2) continue;
            DrawCamera(c, x, y, w, h, width, height, inset: true);
            if (c.InsetBorder > 0)
                Raylib.DrawRectangleLinesEx(new Rectangle(x - c.InsetBorder, y - c.InsetBorder, w + 2 * c.InsetBorder, h + 2 * c.InsetBorder),
                    c.InsetBorder, new RColor(255, 255, 255, 230));
        }
    }

    void KickView()
    {
        var o = ViewEffects.Offset;
        if (o != Vector3.Zero) _camPos += _camRight * o.X + _camUp * o.Y + _camFwd * o.Z;
        float roll = ViewEffects.Roll;
        if (roll == 0f) return;
        var q = Quaternion.CreateFromAxisAngle(_camFwd, roll * MathF.PI / 180f);
        _camUp = Vector3.Transform(_camUp, q);
        _camRight = Vector3.Transform(_camRight, q);
    }

    Texture2D _vignette;

    /// <summary>The flash and the vignette over the 3D view, under the UI.</summary>
    void DrawOverlay(int width, int height)
    {
        var flash = ViewEffects.Flash;
        float v = Math.Clamp(ViewEffects.Vignette, 0f, 1f);
        if (flash.A <= 0.002f && v <= 0.002f) return;
        Rlgl.DrawRenderBatchActive();
        if (v > 0.002f)
        {
            if (_vignette.Id == 0)
            {
                // Clear in the middle, full at the corners: one small picture stretched over the view.
                var img = Raylib.GenImageGradientRadial(128, 128, 0.35f, new RColor(255, 255, 255, 0), new RColor(255, 255, 255, 255));
                _vignette = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                Raylib.SetTextureFilter(_vignette, TextureFilter.Bilinear);
            }
            var c = ViewEffects.VignetteColor;
            var tint = new RColor(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(v * 255f), 0, 255));
            // Drawn a little larger than the view so its clear middle reaches further out.
            float ow = width * 0.15f, oh = height * 0.15f;
            Raylib.DrawTexturePro(_vignette, new Rectangle(0, 0, _vignette.Width, _vignette.Height),
                new Rectangle(-ow, -oh, width + 2 * ow, height + 2 * oh), Vector2.Zero, 0f, tint);
        }
        if (flash.A > 0.002f)
            Raylib.DrawRectangle(0, 0, width, height, new RColor(flash.R8, flash.G8, flash.B8, flash.A8));
        Rlgl.DrawRenderBatchActive();
    }

    void DrawCamera(ECamera cam, int x, int y, int w, int h, int targetW, int targetH, bool inset)
    {
        Rlgl.DrawRenderBatchActive();
        var t = cam.Transform;
        _camPos = t.Position; _camFwd = t.Forward; _camRight = t.Right; _camUp = t.Up;
        if (!inset && ViewOverride is { } free)
        {
            _camPos = free.Position;
            _camFwd = Vector3.Transform(Vector3.UnitZ, free.Rotation);
            _camRight = Vector3.Transform(Vector3.UnitX, free.Rotation);
            _camUp = Vector3.Transform(Vector3.UnitY, free.Rotation);
        }
        // The picture's own kick: the main view is drawn a little off its camera, which stays where it is.
        if (!inset) KickView();
        _near = MathF.Max(0.01f, cam.NearClipPlane);
        // The graphics options' draw distance brings a camera's far plane in (and its fog, which is complete
        // there); a map seen straight from above keeps its depth.
        float far = cam.Orthographic ? cam.FarClipPlane : MathF.Min(cam.FarClipPlane, MathF.Max(10f, GraphicsQuality.DrawDistance));
        _far = MathF.Max(_near + 0.1f, far);
        _reach = GraphicsQuality.DetailReach;
        float aspect = h <= 0 ? 1f : w / (float)h;
        _ortho = cam.Orthographic;
        _tanY = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _halfH = MathF.Max(0.001f, cam.OrthographicSize);
        _halfW = _halfH * aspect;
        _pixelsPerUnit = h / (2f * _tanY);

        _itemCount = 0; _shadowCount = 0;
        World.ForEach(_collect);
        // Soft dark discs under animated things, when the graphics options have them.
        if (GraphicsQuality.Shadows && !_ortho) World.ForEach(_collectMovers);
        new Span<DrawItem>(_items, 0, _itemCount).Sort();
        UploadInstances();
        // A camera without a sky fills its view with its background colour: a clear costs far less than a
        // screen-sized sky drawn behind everything. With a sky, the sky fills every pixel the scene leaves.
        var sky = cam.DrawSky ? _meshes.Get(UpdateSky(cam)) : null;
        // An inset's depth is always cleared; the main view's when it is drawn to the window and its slice of the
        // depth range is the first (elsewhere the caller cleared it).
        bool clearDepth = inset || _clearDepth;
        if (clearDepth || sky == null)
        {
            // Only the camera's own rectangle (the scissor limits the clear).
            var bg = cam.BackgroundColor;
            Raylib.BeginScissorMode(x, y, w, h);
            Gl.Clear(new RColor(bg.R8, bg.G8, bg.B8, (byte)255), colour: sky == null, depth: clearDepth);
            if (!inset) Raylib.EndScissorMode();
        }
        Gl.DepthRange(_sliceNear, _sliceFar);
        var disc = _shadowCount > 0 ? _meshes.Get(_shadowMesh) : null;

        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var proj = _ortho ? Handedness.Orthographic(_halfH, aspect, _near, _far) : Handedness.Perspective(cam.FieldOfView, aspect, _near, _far);
        var view = Handedness.ViewMatrix(_camPos, _camFwd, _camUp);
        Rlgl.Viewport(x, targetH - (y + h), w, h);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _viewProj = proj * view;
        _eye = Handedness.Point(_camPos);
        SetFrameUniforms();

        int firstTransparent = _itemCount;
        for (int i = 0; i < _itemCount; i++) if (_items[i].Transparent) { firstTransparent = i; break; }
        // One draw per group, by draw order, then state, then near to far (by the nearest member): what is
        // drawn first hides the pixels behind it from the depth test, so a software rasteriser shades each
        // pixel about once.
        _groupCount = 0;
        for (int i = 0; i < firstTransparent;)
        {
            int j = i + 1;
            ref var first = ref _items[i];
            while (j < firstTransparent && _items[j].Gpu == first.Gpu && _items[j].Kind == first.Kind && _items[j].Mirrored == first.Mirrored) j++;
            if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
            int order = first.Order;
            for (int k = i + 1; k < j; k++) order = Math.Min(order, _items[k].Order);
            _groups[_groupCount++] = new DrawGroup { Start = i, Count = j - i, Depth = first.Depth, Order = order,
                State = (int)first.Kind * 2 + (first.Mirrored ? 1 : 0) };
            i = j;
        }
        new Span<DrawGroup>(_groups, 0, _groupCount).Sort();
        for (int g = 0; g < _groupCount; g++)
        {
            ref var first = ref _items[_groups[g].Start];
            Use(first.Kind);
            SetMirrored(first.Mirrored);
            DrawInstanced(first.Gpu, _groups[g].Start, _groups[g].Count);
        }

        SetMirrored(false);
        // The sky goes behind what is drawn, at the far plane, so it only fills the pixels left free.
        if (sky != null)
        {
            Use(LitShader.Kind.Plain, sky: true);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            DrawInstanced(sky, 0, 0);
            Rlgl.EnableBackfaceCulling();
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        if (disc != null)
        {
            Use(LitShader.Kind.Plain);
            DrawInstanced(disc, _itemCount, _shadowCount);
        }
        for (int i = firstTransparent; i < _itemCount; i++)
        {
            Use(_items[i].Kind);
            SetMirrored(_items[i].Mirrored);
            DrawInstanced(_items[i].Gpu, i, 1);
        }
        SetMirrored(false);
        Rlgl.EnableDepthMask();
        DrawnLastFrame += _itemCount;

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _current = null;
        // The view is handed to the rasteriser's threads as a whole, to draw while the UI is laid out. (Handing
        // it over in parts costs a software renderer more than it gains: every part is a pass over the tiles.)
        Gl.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, targetW, targetH);
        if (inset) Raylib.EndScissorMode();
    }

    /// <summary>One draw of a mesh for <paramref name="count"/> instances from slot <paramref name="first"/>
    /// (count 0: a single draw with no instance data, for screen-space meshes).</summary>
    void DrawInstanced(GpuMesh g, int first, int count)
    {
        if (!Rlgl.EnableVertexArray(g.Mesh.VaoId)) return;
        if (count > 0)
        {
            Rlgl.EnableVertexBuffer(_instanceVbo);
            int offset = first * InstanceBytes;
            for (int c = 0; c < 4; c++)
            {
                uint loc = (uint)(LitShader.InstanceModelSlot + c);
                Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, InstanceBytes, offset + c * 16);
                Rlgl.EnableVertexAttribute(loc);
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
            const uint tint = LitShader.InstanceTintSlot;
            Rlgl.SetVertexAttribute(tint, 4, GlFloat, false, InstanceBytes, offset + 64);
            Rlgl.EnableVertexAttribute(tint);
            Rlgl.SetVertexAttributeDivisor(tint, 1);
            if (g.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, g.IndexCount, null, count);
            else Rlgl.DrawVertexArrayInstanced(0, g.VertexCount, count);
        }
        else if (g.Indexed) Rlgl.DrawVertexArrayElements(0, g.IndexCount, null);
        else Rlgl.DrawVertexArray(0, g.VertexCount);
        DrawCallsLastFrame++;
        TrianglesLastFrame += g.TriangleCount * Math.Max(1, count);
    }

    public int TrianglesLastFrame { get; private set; }

    /// <summary>Writes every instance of this camera (items, then shadows) and uploads them in one go.</summary>
    void UploadInstances()
    {
        int n = _itemCount + _shadowCount;
        if (n == 0) return;
        if (_instances.Length < n * InstanceFloats) Array.Resize(ref _instances, n * InstanceFloats * 2);
        fixed (float* p = _instances)
        {
            for (int i = 0; i < _itemCount; i++)
            {
                ref var it = ref _items[i];
                WriteInstance(p + i * InstanceFloats, it.Model, it.Tint);
            }
            for (int i = 0; i < _shadowCount; i++)
            {
                var s = _shadows[i];
                var m = Matrix4x4.CreateScale(s.Radius, 1f, s.Radius) * Matrix4x4.CreateTranslation(s.Position);
                WriteInstance(p + (_itemCount + i) * InstanceFloats, m, EColor.White);
            }
            EnsureInstanceBuffer(n * InstanceBytes);
            Rlgl.UpdateVertexBuffer(_instanceVbo, p, n * InstanceBytes, 0);
        }
    }

    /// <summary>The model matrix mirrored into our GL world, in the column order GL reads a mat4 attribute.</summary>
    static void WriteInstance(float* d, in Matrix4x4 m, EColor tint)
    {
        // S·M·S (S mirrors X) in System.Numerics order is exactly the column-major form GL wants.
        d[0] = m.M11; d[1] = -m.M12; d[2] = -m.M13; d[3] = -m.M14;
        d[4] = -m.M21; d[5] = m.M22; d[6] = m.M23; d[7] = m.M24;
        d[8] = -m.M31; d[9] = m.M32; d[10] = m.M33; d[11] = m.M34;
        d[12] = -m.M41; d[13] = m.M42; d[14] = m.M43; d[15] = m.M44;
        d[16] = tint.R; d[17] = tint.G; d[18] = tint.B; d[19] = tint.A;
    }

    void EnsureInstanceBuffer(int bytes)
    {
        if (_instanceVbo != 0 && _instanceVboBytes >= bytes) return;
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVboBytes = Math.Max(bytes, _instances.Length * sizeof(float));
        _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceVboBytes, true);
    }

    bool _cullFront;

    void SetMirrored(bool mirrored)
    {
        if (mirrored == _cullFront) return;
        _cullFront = mirrored;
        Rlgl.SetCullFace(mirrored ? 0 : 1); // raylib: 0 culls front faces, 1 back faces
    }

    /// <summary>Binds the program for a kind of surface, giving it this camera's uniforms on its first use.</summary>
    void Use(LitShader.Kind kind, bool sky = false)
    {
        var p = kind switch { LitShader.Kind.Flat => _flat, LitShader.Kind.Smooth => _smooth, LitShader.Kind.Sloped => _sloped, _ => _plain };
        if (p != _current)
        {
            Rlgl.EnableShader(p.Shader.Id);
            _current = p;
        }
        if (p.Stamp != _stamp)
        {
            p.Stamp = _stamp;
            const int vec3 = (int)ShaderUniformDataType.Vec3, f1 = (int)ShaderUniformDataType.Float;
            Rlgl.SetUniformMatrix(p.ViewProjection, _viewProj);
            fixed (Vector3* eye = &_eye, dir = &_sunDir, sun = &_sunColor, ambSky = &_ambSky, ambGround = &_ambGround, fog = &_fogColor)
            fixed (float* density = &_fogDensity, far = &_far, saturation = &_saturation)
            {
                if (p.Camera >= 0) Rlgl.SetUniform(p.Camera, eye, vec3, 1);
                if (p.Sun >= 0) Rlgl.SetUniform(p.Sun, dir, vec3, 1);
                if (p.SunColor >= 0) Rlgl.SetUniform(p.SunColor, sun, vec3, 1);
                if (p.AmbientSky >= 0) Rlgl.SetUniform(p.AmbientSky, ambSky, vec3, 1);
                if (p.AmbientGround >= 0) Rlgl.SetUniform(p.AmbientGround, ambGround, vec3, 1);
                if (p.FogColor >= 0) Rlgl.SetUniform(p.FogColor, fog, vec3, 1);
                if (p.FogDensity >= 0) Rlgl.SetUniform(p.FogDensity, density, f1, 1);
                if (p.FogFar >= 0) Rlgl.SetUniform(p.FogFar, far, f1, 1);
                if (p.Saturation >= 0) Rlgl.SetUniform(p.Saturation, saturation, f1, 1);
            }
        }
        int s = sky ? 1 : 0;
        if (p.Sky >= 0 && p.SkySet != s)
        {
            p.SkySet = s;
            Rlgl.SetUniform(p.Sky, &s, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>This camera's light, fog and colour, for the programs to take as they are used.</summary>
    void SetFrameUniforms()
    {
        _stamp++;
        var sun = Light.Sun;
        bool lit = sun != null && sun.IsActiveAndEnabled;
        _sunDir = lit ? Handedness.Point(Vector3.Normalize(sun!.Direction)) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sc = lit ? sun!.Color * sun.Intensity : new EColor(0, 0, 0);
        var amb = RenderSettings.AmbientLight;
        _ambSky = new(amb.R * 1.15f, amb.G * 1.15f, amb.B * 1.2f);
        _ambGround = new(amb.R * 0.65f, amb.G * 0.6f, amb.B * 0.55f);
        _sunColor = new(sc.R, sc.G, sc.B);
        var fc = RenderSettings.FogColor;
        _fogColor = new(fc.R, fc.G, fc.B);
        _fogDensity = RenderSettings.Fog ? MathF.Max(0f, RenderSettings.FogDensity) : 0f;
        _saturation = Math.Clamp(ViewEffects.Saturation, 0f, 1f);
    }

    void Collect(MeshRenderer r)
    {
        if (!r.IsActiveAndEnabled) return;
        var mesh = r.Mesh;
        if (mesh == null || mesh.Vertices.Length == 0) return;
        // Ground cover thinned out by the graphics options.
        if (r.Detail != DetailKind.None && !GraphicsQuality.Draws(r.Detail, r.DetailRank)) return;
        var g = _meshes.Get(mesh);
        if (g == null || r.Tint.A <= 0.002f) return;
        // A model's stand-ins stay uploaded while it is drawn at all, so walking about never uploads (or
        // allocates) anything: they are on the graphics side from the first frame on.
        var lods = r.LodMeshes;
        if (lods != null) for (int k = 0; k < lods.Length; k++) if (lods[k] is { } lm) _meshes.Get(lm);
        var m = r.Transform.LocalToWorldMatrix;
        float scale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
        if (!Visible(Vector3.Transform(g.Center, m), (r.BoundsRadius > 0 ? r.BoundsRadius : g.Radius) * scale, out float depth)
            || (r.CullDistance > 0f && depth > r.CullDistance * _reach))
        {
            CulledLastFrame++;
            return;
        }
        // Far off, a coarser stand-in of the same shape (culled by the full mesh's bounds above).
        if (r.LodMeshes != null && r.MeshAt(depth, r.CullDistance > 0f ? _reach : 1f) is { } far && far != mesh && far.Vertices.Length > 0 && _meshes.Get(far) is { } farGpu) g = farGpu;
        if (g.Chunks == null) { Add(r, g, m, depth); return; }
        foreach (var piece in g.Chunks)
        {
            if (Visible(Vector3.Transform(piece.Center, m), piece.Radius * scale, out float d)) Add(r, piece, m, d);
            else CulledLastFrame++;
        }
    }

    void Add(MeshRenderer r, GpuMesh g, in Matrix4x4 m, float depth)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var it = ref _items[_itemCount++];
        it.Gpu = g; it.Model = m; it.Tint = r.Tint; it.Depth = depth;
        it.Transparent = r.Tint.A < 0.999f || g.Translucent;
        it.Mirrored = Determinant3(m) < 0f;
        it.Kind = r.Unlit ? LitShader.Kind.Plain : g.Shading;
        it.Order = r.DrawOrder;
    }

    static float Determinant3(in Matrix4x4 m)
        => m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>Bounding sphere against the view volume, in engine space.</summary>
    bool Visible(Vector3 c, float r, out float depth)
    {
        var d = c - _camPos;
        depth = Vector3.Dot(d, _camFwd);
        if (depth + r < _near || depth - r > _far) return false;
        float x = Vector3.Dot(d, _camRight), y = Vector3.Dot(d, _camUp);
        if (_ortho) return MathF.Abs(x) <= _halfW + r && MathF.Abs(y) <= _halfH + r;
        // Smaller than a pixel across: nothing to see, and every triangle costs a software renderer dearly.
        if (depth > r && r * _pixelsPerUnit < 0.5f * depth) return false;
        // Distance to each side plane: the planes through the eye at the half-angles.
        float kx = 1f / MathF.Sqrt(1f + _tanX * _tanX), ky = 1f / MathF.Sqrt(1f + _tanY * _tanY);
        if ((MathF.Abs(x) - depth * _tanX) * kx > r) return false;
        if ((MathF.Abs(y) - depth * _tanY) * ky > r) return false;
        return true;
    }

    // Blob shadows ---------------------------------------------------------------------------------

    /// <summary>Creatures (anything animated) get a soft dark disc on the ground under them.</summary>
    void CollectMover(Animator a)
    {
        if (!a.IsActiveAndEnabled) return;
        var p = a.Transform.Position;
        float depth = Vector3.Dot(p - _camPos, _camFwd);
        if (depth < _near || depth > 60f) return;
        float radius = MoverRadius(a);
        if (radius <= 0.05f) return;
        float ground = GroundHeight(p.X, p.Z);
        if (p.Y - ground > radius * 4f + 2f) return; // high in the air: no shadow worth drawing
        if (!Visible(new Vector3(p.X, ground, p.Z), radius, out _)) return;
        if (_shadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadows.Length * 2);
        // Above the path strips that lie on the ground.
        _shadows[_shadowCount++] = new ShadowItem { Position = new Vector3(p.X, ground + 0.12f, p.Z), Radius = radius };
    }

    static float MoverRadius(Animator a)
    {
        // The renderer on the animated object or its first child stands for its size.
        var r = a.GameObject.GetComponent<MeshRenderer>();
        if (r == null && a.Transform.ChildCount > 0) r = a.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
        if (r == null || !r.CastShadows) return r == null ? 0.6f : 0f;
        if (r.Mesh?.HostData is not GpuMesh g) return 0.6f;
        var s = a.Transform.LossyScale;
        return Math.Clamp(g.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * 0.8f, 0.2f, 3f);
    }

    static float GroundHeight(float x, float z)
    {
        var f = Physics.GroundHeight;
        return f != null ? f(x, z) : NavMesh.HeightAt(x, z, 0f);
    }

    /// <summary>A unit disc in the XZ plane facing up, dark in the middle and fading to nothing at the rim.</summary>
    static EMesh ShadowDisc()
    {
        const int seg = 20;
        var v = new Vector3[seg + 1]; var n = new Vector3[seg + 1]; var c = new EColor[seg + 1];
        var t = new int[seg * 3];
        v[0] = Vector3.Zero; n[0] = Vector3.UnitY; c[0] = new EColor(0.05f, 0.07f, 0.04f, 0.42f);
        for (int i = 0; i < seg; i++)
        {
            float a = i * MathF.Tau / seg;
            v[i + 1] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            n[i + 1] = Vector3.UnitY;
            c[i + 1] = new EColor(0.05f, 0.07f, 0.04f, 0f);
        }
        for (int i = 0; i < seg; i++)
        {
            // Clockwise seen from above: centre, next, this.
            t[i * 3] = 0; t[i * 3 + 1] = (i + 1) % seg + 1; t[i * 3 + 2] = i + 1;
        }
        return new EMesh { Name = "blob shadow", Vertices = v, Normals = n, Colors = c, Triangles = t };
    }

    // Sky ------------------------------------------------------------------------------------------

    const int SkyRows = 6;

    static EMesh SkyMesh()
    {
        var v = new Vector3[SkyRows * 2]; var n = new Vector3[SkyRows * 2]; var c = new EColor[SkyRows * 2];
        var t = new int[(SkyRows - 1) * 6];
        for (int i = 0; i < SkyRows - 1; i++)
        {
            int a = i * 2;
            t[i * 6] = a; t[i * 6 + 1] = a + 1; t[i * 6 + 2] = a + 2;
            t[i * 6 + 3] = a + 1; t[i * 6 + 4] = a + 3; t[i * 6 + 5] = a + 2;
        }
        Array.Fill(n, Vector3.UnitZ);
        return new EMesh { Name = "sky", Vertices = v, Normals = n, Colors = c, Triangles = t, Dynamic = true };
    }

    /// <summary>
    /// Sets the sky mesh's rows (screen space, top to bottom) and colours: colour by elevation angle, the
    /// horizon colour a few degrees up and the top colour from 50° up; at the horizon itself and below, the fog
    /// colour, which is what the farthest ground is drawn in, so hills and sky meet without an edge.
    /// </summary>
    EMesh UpdateSky(ECamera cam)
    {
        var m = _skyMesh;
        Span<float> ys = stackalloc float[SkyRows];
        Span<EColor> cs = stackalloc EColor[SkyRows];
        var top = RenderSettings.SkyTop; var hor = RenderSettings.SkyHorizon;
        var ground = RenderSettings.Fog ? RenderSettings.FogColor : hor;
        if (!cam.DrawSky)
        {
            var bg = cam.BackgroundColor;
            for (int i = 0; i < SkyRows; i++) { ys[i] = 1f - 2f * i / (SkyRows - 1); cs[i] = bg; }
        }
        else if (_ortho)
        {
            for (int i = 0; i < SkyRows; i++) { ys[i] = 1f - 2f * i / (SkyRows - 1); cs[i] = EColor.Lerp(top, hor, i / (float)(SkyRows - 1)); }
        }
        else
        {
            float pitch = MathF.Asin(Math.Clamp(_camFwd.Y, -1f, 1f));
            float horizon = Math.Clamp(MathF.Tan(-pitch) / _tanY, -1f, 1f);
            float blend = 0.16f;
            // The screen height of a point 6 degrees above the horizon.
            float band = Math.Clamp(MathF.Tan(6f * Mathf.Deg2Rad - pitch) / _tanY, horizon, 1f);
            ys[0] = 1f;
            ys[1] = Math.Clamp((1f + band) / 2f, band, 1f);
            ys[2] = band;
            ys[3] = horizon;
            ys[4] = MathF.Max(-1f, horizon - blend);
            ys[5] = -1f;
            for (int i = 0; i < SkyRows; i++)
            {
                float elev = pitch + MathF.Atan(ys[i] * _tanY);
                cs[i] = i >= 3 ? ground : EColor.Lerp(hor, top, MathF.Pow(Math.Clamp((elev - 6f * Mathf.Deg2Rad) / (44f * Mathf.Deg2Rad), 0f, 1f), 0.8f));
            }
        }
        bool changed = false;
        for (int i = 0; i < SkyRows; i++)
        {
            var l = new Vector3(-1f, ys[i], 0); var r = new Vector3(1f, ys[i], 0);
            if (m.Vertices[i * 2] != l || m.Colors[i * 2] != cs[i]) changed = true;
            m.Vertices[i * 2] = l; m.Vertices[i * 2 + 1] = r;
            m.Colors[i * 2] = cs[i]; m.Colors[i * 2 + 1] = cs[i];
        }
        if (changed) m.MarkChanged();
        return m;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVbo = 0;
        _flat.Dispose(); _smooth.Dispose(); _sloped.Dispose(); _plain.Dispose();
        if (_vignette.Id != 0) Raylib.UnloadTexture(_vignette);
        _vignette = default;
    }
}
