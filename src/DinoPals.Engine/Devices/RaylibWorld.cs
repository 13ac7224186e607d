using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using RlCamera3D = Raylib_cs.Camera3D;
using RlCameraProjection = Raylib_cs.CameraProjection;
using RlMaterial = Raylib_cs.Material;
using RlMaterialMapIndex = Raylib_cs.MaterialMapIndex;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;
using Rlgl = Raylib_cs.Rlgl;

namespace DinoPals.Engine.Devices;

// The world's meshes, drawn with our own lit shader, and the cameras' render targets.
public sealed unsafe partial class RaylibWindow
{
    private readonly Dictionary<Mesh, RaylibMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    private RaylibLitShader? _lit;
    private RlMaterial _material;
    private RlTexture _white;
    private bool _inWorld;
    private bool _worldInTarget;
    private Cull _cull;
    private bool _blended;
    private Matrix4x4 _viewProjection;
    private uint _texture;

    // rlgl's cull face modes.
    private const int GlCullFront = 0, GlCullBack = 1;

    public void BeginWorld(in CameraView view)
    {
        if (_inWorld) throw new InvalidOperationException("BeginWorld called twice without EndWorld");
        EnsureLitShader();
        Rlgl.DrawRenderBatchActive();
        _worldInTarget = view.Target is not null;
        if (view.Target is { } target)
        {
            Raylib.BeginTextureMode(Target(target));
            if (view.Clear is { } clear) Raylib.ClearBackground(ToRaylib(clear));
            else ClearDepth();
        }
        else ClearDepth();
        _inWorld = true;

        // BeginMode3D pushes the 2D projection for EndMode3D to restore; its own matrices are then
        // replaced by the camera's, which already follow our left-handed convention. raylib takes
        // column vectors, hence the transposes.
        Raylib.BeginMode3D(new RlCamera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, RlCameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // Opaque surfaces first: alpha only decides, against the cut-off, whether a texel is drawn.
        // Culling is set per mesh, by whether it is closed.
        _cull = Cull.None;
        Rlgl.DisableBackfaceCulling();
        _blended = false;
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        // Our own draws, not raylib's DrawMesh: that one binds and unbinds the program, texture and
        // vertex array and sends every matrix for each mesh, which the software rasteriser pays for
        // per draw. The pass keeps them bound and sends what changed.
        _lit!.Begin();
        _lit.SetView(view);
        _viewProjection = view.View * view.Projection;
        _texture = 0;
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        if (!_inWorld) throw new InvalidOperationException("DrawMesh outside BeginWorld/EndWorld");
        var gpu = ResidentMesh(mesh);
        if (!gpu.Drawable) return;
        _lit!.SetBones(default);
        Draw(gpu, localToWorld, material, Facing(gpu, localToWorld.GetDeterminant() < 0f));
    }

    public void DrawSkinnedMesh(Mesh mesh, ReadOnlySpan<Matrix4x4> bones, Material material)
    {
        if (!_inWorld) throw new InvalidOperationException("DrawSkinnedMesh outside BeginWorld/EndWorld");
        if (bones.IsEmpty) return;
        if (bones.Length > RaylibLitShader.MaxBones)
        {
            Debug.LogWarning($"mesh '{mesh.Name}' has {bones.Length} bones, more than the {RaylibLitShader.MaxBones} a draw can pose; it is not drawn");
            return;
        }
        var gpu = ResidentMesh(mesh);
        if (!gpu.Drawable) return;
        int mirrored = 0;
        foreach (var bone in bones)
            if (bone.GetDeterminant() < 0f) mirrored++;
        // Bones that mirror some parts and not others leave no one side to cull.
        var facing = mirrored == 0 ? Facing(gpu, false) : mirrored == bones.Length ? Facing(gpu, true) : Cull.None;
        _lit!.SetBones(bones);
        Draw(gpu, Matrix4x4.Identity, material, facing);
    }

    private void Draw(RaylibMesh gpu, in Matrix4x4 localToWorld, Material material, Cull cull)
    {
        _drawRequests++;
        SetCull(cull);
        SetBlended(material.Transparent);
        int lost = _textureBindsLost;
        uint texture = material.MainTexture is { } main ? Resident(main).Id : _white.Id;
        if (texture != _texture || lost != _textureBindsLost)
        {
            _texture = texture;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }
        _lit!.SetMaterial(material);
        var c = ToRaylib(material.Color);
        _lit.SetTransform(localToWorld, _viewProjection, new Vector4(c.R, c.G, c.B, c.A) / 255f);
        var mesh = gpu.Mesh;
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    private enum Cull { None, Back, Front }

    // Our triangles wind counter-clockwise seen from the front in a left-handed world, which the
    // camera's projection turns clockwise on the screen: GL's front faces are our back faces.
    private static Cull Facing(RaylibMesh gpu, bool mirrored) => !gpu.Closed ? Cull.None : mirrored ? Cull.Back : Cull.Front;

    private void SetCull(Cull cull)
    {
        if (cull == _cull) return;
        _cull = cull;
        if (cull == Cull.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(cull == Cull.Front ? GlCullFront : GlCullBack);
    }

    // A blended surface is tested against depth but does not write it, so what is behind another
    // blended surface drawn earlier still shows through.
    private void SetBlended(bool blended)
    {
        if (blended == _blended) return;
        _blended = blended;
        if (blended)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }
    }

    public void EndWorld()
    {
        if (!_inWorld) return;
        _inWorld = false;
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(GlCullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        if (_worldInTarget) Raylib.EndTextureMode();
        _worldInTarget = false;
    }

    public Texture2D ReadPixels(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
        {
            var blank = new Texture2D(texture.Width, texture.Height, texture.Name);
            blank.Apply();
            return blank;
        }
        target.LastUsedFrame = _frame;
        Rlgl.DrawRenderBatchActive();
        return ReadBack(target.Texture.Texture, texture.Name, opaque: false);
    }

    private void EnsureLitShader()
    {
        if (_lit is not null) return;
        _lit = RaylibLitShader.Load();
        _material = Raylib.LoadMaterialDefault();
        _white = _material.Maps[(int)RlMaterialMapIndex.Albedo].Texture;
        _material.Shader = _lit.Shader;
    }

    // Colour writes are masked so only depth is cleared: the screen already holds the clear colour,
    // the backdrop canvases and any earlier camera's picture.
    private static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private RlRenderTexture Target(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var target))
        {
            var rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            if (!Raylib.IsRenderTextureValid(rt)) throw new InvalidOperationException($"cannot make a {texture.Width}x{texture.Height} render texture");
            target = new GpuTarget { Texture = rt };
            _targets[texture] = target;
            // A fresh framebuffer's content is undefined; a camera that never clears starts from transparent black.
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }
        target.LastUsedFrame = _frame;
        return target.Texture;
    }

    private RaylibMesh ResidentMesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new RaylibMesh();
            _meshes[mesh] = gpu;
            Upload(gpu, mesh);
        }
        else if (gpu.Version != mesh.Version) Upload(gpu, mesh);
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    // The last draw's vertex array stays bound through a pass, and binding an index buffer to write it
    // would rebind that array's indices: uploads go with none bound.
    private static void Upload(RaylibMesh gpu, Mesh mesh)
    {
        Rlgl.DisableVertexArray();
        gpu.Load(mesh);
    }

    private void EvictUnusedWorldResources()
    {
        Evict(_meshes, gpu => gpu.LastUsedFrame, gpu => gpu.Dispose());
        Evict(_targets, target => target.LastUsedFrame, target => Raylib.UnloadRenderTexture(target.Texture));
    }

    private void DisposeWorldResources()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target.Texture);
        _targets.Clear();
        if (_lit is not null)
        {
            // The material's maps are ours to free; its shader is unloaded with the lit shader and
            // its texture is raylib's own default.
            Raylib.MemFree(_material.Maps);
            _lit.Dispose();
            _lit = null;
        }
    }

    private sealed class GpuTarget
    {
        public RlRenderTexture Texture;
        public int LastUsedFrame;
    }
}
