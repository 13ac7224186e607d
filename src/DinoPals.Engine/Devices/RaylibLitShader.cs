using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using RlUniform = Raylib_cs.ShaderUniformDataType;
using Rlgl = Raylib_cs.Rlgl;

namespace DinoPals.Engine.Devices;

/// <summary>
/// The world's shader: material colour × texture (unless the vertex leaves it out) × vertex colour, lit by one directional light
/// (Lambert) and the ambient colour, with the emission added and linear distance fog over it; texels
/// under the cut-off are dropped. Skinned meshes are posed by a palette of bone matrices. Light and
/// fog are worked out per vertex: the software rasteriser shades every pixel on the CPU, and with a
/// diffuse light and a linear fog the pixels between vertices would only repeat the interpolation.
/// An unlit material shows its colour as it is; a dissolving one leaves out blotches of a world-space
/// noise with a bright rim at their edges.
/// </summary>
internal sealed unsafe class RaylibLitShader : IDisposable
{
    // A skinned vertex is placed by one bone, its matrix sent as three rows of an affine transform
    // and its normal matrix as three more, worked out once per bone here rather than per vertex;
    // an unskinned one by the model matrix raylib sends. The second texture coordinate's y marks a
    // vertex that leaves the texture out (a small part drawn in another material's draw); meshes
    // without that coordinate read GL's default of 0 there. It travels as the texture coordinate's
    // third component: the rasteriser sets up each interpolated vector for every triangle, so one
    // more float costs nothing where a vector of its own would.
    // The normal is turned toward the viewer: the side seen is the side to light (open meshes are
    // seen from both sides, and some closed ones carry inward normals). Fog fades by the distance from the eye.
    // A dissolving draw's noise is taken at each vertex's world position and rides in the texture
    // coordinate's third component beside the untextured mark (mark × 2 + noise, the noise below 1):
    // no interpolated vector of its own slows every other draw, and a dissolving body lies still.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int skinned;
        uniform vec4 bones[BONE_ROWS];
        uniform vec3 boneNormals[BONE_ROWS];
        uniform vec3 ambient;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec4 viewer;
        uniform vec3 eye;
        uniform vec3 fog;
        uniform float unlit;
        uniform float dissolve;
        out vec3 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLight;
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1) * 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        void main()
        {
            fragTexCoord = vec3(vertexTexCoord, vertexTexCoord2.y > 0.5 ? 2.0 : 0.0);
            fragColor = vertexColor;
            vec3 world;
            vec3 normal;
            if (skinned != 0)
            {
                int b = int(vertexTexCoord2.x + 0.5) * 3;
                vec4 p = vec4(vertexPosition, 1.0);
                world = vec3(dot(bones[b], p), dot(bones[b + 1], p), dot(bones[b + 2], p));
                normal = vec3(dot(boneNormals[b], vertexNormal), dot(boneNormals[b + 1], vertexNormal), dot(boneNormals[b + 2], vertexNormal));
                gl_Position = mvp * vec4(world, 1.0);
            }
            else
            {
                world = vec3(matModel * vec4(vertexPosition, 1.0));
                normal = vec3(matNormal * vec4(vertexNormal, 0.0));
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            vec3 n = normalize(normal);
            vec3 toViewer = viewer.w > 0.5 ? viewer.xyz - world : viewer.xyz;
            if (dot(n, toViewer) < 0.0) n = -n;
            float lambert = max(dot(n, -lightDirection), 0.0);
            float clear = fog.x > 0.5 ? clamp((fog.z - distance(world, eye)) / max(fog.z - fog.y, 1e-4), 0.0, 1.0) : 1.0;
            fragLight = vec4(unlit > 0.5 ? vec3(1.0) : ambient + lightColor * lambert, clear);
            if (dissolve > 0.0) fragTexCoord.z += min(noise(world * 3.0), 0.999);
        }
        """;

    // A blended surface keeps its alpha.
    private const string Fragment = """
        #version 330
        in vec3 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float cutoff;
        uniform float blended;
        uniform vec3 fogColor;
        uniform float dissolve;
        out vec4 finalColor;
        void main()
        {
            bool untextured = fragTexCoord.z > 1.5;
            float rim = 0.0;
            if (dissolve > 0.0)
            {
                // Past 1 every fragment goes, whatever its noise.
                float edge = fragTexCoord.z - (untextured ? 2.0 : 0.0) - dissolve * 1.05;
                if (edge < 0.0) discard;
                rim = 1.0 - smoothstep(0.0, 0.08, edge);
            }
            vec4 texel = untextured ? vec4(1.0) : texture(texture0, fragTexCoord.xy);
            vec4 albedo = texel * colDiffuse * fragColor;
            if (cutoff > 0.0 && albedo.a < cutoff) discard;
            vec3 lit = mix(fogColor, albedo.rgb * fragLight.rgb + emission + rim * vec3(1.0, 0.8, 0.35), fragLight.a);
            finalColor = vec4(lit, blended > 0.5 ? albedo.a : 1.0);
        }
        """;

    /// <summary>Bones one skinned draw can carry.</summary>
    public const int MaxBones = 64;

    private readonly int _mvp, _model, _normal, _diffuse, _texture;
    private readonly int _emission, _cutoff, _blended, _unlit, _dissolve, _ambient, _lightDirection, _lightColor, _viewer, _eye, _fogColor, _fog, _skinned, _bones, _boneNormals;
    private readonly Vector4[] _boneRows = new Vector4[MaxBones * 3];
    private readonly Vector3[] _normalRows = new Vector3[MaxBones * 3];

    private RaylibLitShader(RlShader shader)
    {
        Shader = shader;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _model = Raylib.GetShaderLocation(shader, "matModel");
        _normal = Raylib.GetShaderLocation(shader, "matNormal");
        _diffuse = Raylib.GetShaderLocation(shader, "colDiffuse");
        _texture = Raylib.GetShaderLocation(shader, "texture0");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _cutoff = Raylib.GetShaderLocation(shader, "cutoff");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _viewer = Raylib.GetShaderLocation(shader, "viewer");
        _eye = Raylib.GetShaderLocation(shader, "eye");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fog = Raylib.GetShaderLocation(shader, "fog");
        _blended = Raylib.GetShaderLocation(shader, "blended");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _dissolve = Raylib.GetShaderLocation(shader, "dissolve");
        _skinned = Raylib.GetShaderLocation(shader, "skinned");
        _bones = Raylib.GetShaderLocation(shader, "bones");
        _boneNormals = Raylib.GetShaderLocation(shader, "boneNormals");
    }

    public RlShader Shader { get; }

    public static RaylibLitShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex.Replace("BONE_ROWS", (MaxBones * 3).ToString(System.Globalization.CultureInfo.InvariantCulture)), Fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            Debug.LogWarning("the lit world shader did not compile; the world is drawn unlit");
        return new RaylibLitShader(shader);
    }

    // What the program holds already, so a draw sends only what changed; forgotten at each pass's start.
    private int _skinnedNow = -1;
    private Vector3 _emissionNow;
    private float _cutoffNow = float.NaN, _blendedNow = float.NaN, _unlitNow = float.NaN, _dissolveNow = float.NaN;
    private Vector4 _diffuseNow = new(float.NaN);

    /// <summary>Makes the program current for a pass of draws, its texture on unit 0.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        int unit = 0;
        if (_texture >= 0) Rlgl.SetUniform(_texture, &unit, (int)RlUniform.Int, 1);
        _skinnedNow = -1;
        _emissionNow = new Vector3(float.NaN);
        _cutoffNow = _blendedNow = _unlitNow = _dissolveNow = float.NaN;
        _diffuseNow = new Vector4(float.NaN);
    }

    /// <summary>
    /// Sends one draw's matrices and colour. Matrices are ours (row vectors); GL takes the model and
    /// the whole transform as column-vector matrices, and normals by the model's inverse transpose.
    /// </summary>
    public void SetTransform(in Matrix4x4 localToWorld, in Matrix4x4 viewProjection, Vector4 diffuse)
    {
        if (_mvp >= 0) Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(localToWorld * viewProjection));
        if (_skinnedNow == 0)
        {
            if (_model >= 0) Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(localToWorld));
            if (_normal >= 0) Rlgl.SetUniformMatrix(_normal, Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity);
        }
        if (diffuse != _diffuseNow && _diffuse >= 0)
        {
            _diffuseNow = diffuse;
            Rlgl.SetUniform(_diffuse, &diffuse, (int)RlUniform.Vec4, 1);
        }
    }

    public void SetView(in CameraView view)
    {
        var l = view.Lighting;
        Set(_ambient, new Vector3(l.Ambient.R, l.Ambient.G, l.Ambient.B));
        var direction = l.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(l.LightDirection) : Vector3.UnitZ;
        Set(_lightDirection, direction);
        Set(_lightColor, new Vector3(l.LightColor.R, l.LightColor.G, l.LightColor.B));
        var viewer = view.Orthographic ? new Vector4(-view.Forward, 0f) : new Vector4(view.Position, 1f);
        if (_viewer >= 0) Rlgl.SetUniform(_viewer, &viewer, (int)RlUniform.Vec4, 1);
        Set(_eye, view.Position);
        var fog = view.Fog;
        Set(_fog, new Vector3(fog.Enabled && fog.End > fog.Start ? 1f : 0f, fog.Start, fog.End));
        Set(_fogColor, new Vector3(fog.Color.R, fog.Color.G, fog.Color.B));
    }

    /// <summary>Poses the next draw by <paramref name="bones"/> (at most <see cref="MaxBones"/>), or by its model matrix when empty.</summary>
    public void SetBones(ReadOnlySpan<Matrix4x4> bones)
    {
        int skinned = bones.IsEmpty ? 0 : 1;
        if (_skinned >= 0 && skinned != _skinnedNow) Rlgl.SetUniform(_skinned, &skinned, (int)RlUniform.Int, 1);
        _skinnedNow = skinned;
        if (bones.IsEmpty || _bones < 0) return;
        int count = Math.Min(bones.Length, MaxBones);
        // Row vectors times the matrix: each world coordinate is a column of it.
        for (int i = 0; i < count; i++)
        {
            var m = bones[i];
            _boneRows[i * 3] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            _boneRows[i * 3 + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            _boneRows[i * 3 + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            // Normals go by the inverse transpose; a flat bone keeps its own axes (the shader normalises).
            if (!Matrix4x4.Invert(m, out var n)) n = Matrix4x4.Transpose(m);
            _normalRows[i * 3] = new Vector3(n.M11, n.M12, n.M13);
            _normalRows[i * 3 + 1] = new Vector3(n.M21, n.M22, n.M23);
            _normalRows[i * 3 + 2] = new Vector3(n.M31, n.M32, n.M33);
        }
        fixed (Vector4* rows = _boneRows) Rlgl.SetUniform(_bones, rows, (int)RlUniform.Vec4, count * 3);
        if (_boneNormals >= 0)
            fixed (Vector3* rows = _normalRows) Rlgl.SetUniform(_boneNormals, rows, (int)RlUniform.Vec3, count * 3);
    }

    public void SetMaterial(Material material)
    {
        var e = material.Emission;
        var emission = new Vector3(e.R, e.G, e.B);
        if (emission != _emissionNow)
        {
            _emissionNow = emission;
            Set(_emission, emission);
        }
        float cutoff = material.Cutoff, blended = material.Transparent ? 1f : 0f;
        if (_cutoff >= 0 && cutoff != _cutoffNow) Rlgl.SetUniform(_cutoff, &cutoff, (int)RlUniform.Float, 1);
        if (_blended >= 0 && blended != _blendedNow) Rlgl.SetUniform(_blended, &blended, (int)RlUniform.Float, 1);
        _cutoffNow = cutoff;
        _blendedNow = blended;
        float unlit = material.Unlit ? 1f : 0f, dissolve = Math.Clamp(material.Dissolve, 0f, 1f);
        if (_unlit >= 0 && unlit != _unlitNow) Rlgl.SetUniform(_unlit, &unlit, (int)RlUniform.Float, 1);
        if (_dissolve >= 0 && dissolve != _dissolveNow) Rlgl.SetUniform(_dissolve, &dissolve, (int)RlUniform.Float, 1);
        _unlitNow = unlit;
        _dissolveNow = dissolve;
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)RlUniform.Vec3, 1);
    }

    public void Dispose()
    {
        if (Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
    }
}
