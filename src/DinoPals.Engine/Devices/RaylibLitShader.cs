using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;
using RlUniform = Raylib_cs.ShaderUniformDataType;
using Rlgl = Raylib_cs.Rlgl;

namespace DinoPals.Engine.Devices;

/// <summary>
/// The world's shader: material colour × texture × vertex colour, lit by one directional light
/// (Lambert) and the ambient colour, with the emission added; texels under the cut-off are dropped.
/// </summary>
internal sealed class RaylibLitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The normal is turned toward the viewer: the meshes' builders do not all agree on which way
    // their triangles and normals face, and the side seen is the side to light.
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float cutoff;
        uniform vec3 ambient;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec4 viewer;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (cutoff > 0.0 && albedo.a < cutoff) discard;
            vec3 n = normalize(fragNormal);
            vec3 toViewer = viewer.w > 0.5 ? viewer.xyz - fragPosition : viewer.xyz;
            if (dot(n, toViewer) < 0.0) n = -n;
            float lambert = max(dot(n, -lightDirection), 0.0);
            finalColor = vec4(albedo.rgb * (ambient + lightColor * lambert) + emission, 1.0);
        }
        """;

    private readonly int _emission, _cutoff, _ambient, _lightDirection, _lightColor, _viewer;

    private RaylibLitShader(RlShader shader)
    {
        Shader = shader;
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _cutoff = Raylib.GetShaderLocation(shader, "cutoff");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _viewer = Raylib.GetShaderLocation(shader, "viewer");
    }

    public RlShader Shader { get; }

    public static RaylibLitShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            Debug.LogWarning("the lit world shader did not compile; the world is drawn unlit");
        return new RaylibLitShader(shader);
    }

    public void SetView(in CameraView view)
    {
        var l = view.Lighting;
        Set(_ambient, new Vector3(l.Ambient.R, l.Ambient.G, l.Ambient.B));
        var direction = l.LightDirection.LengthSquared() > 0 ? Vector3.Normalize(l.LightDirection) : Vector3.UnitZ;
        Set(_lightDirection, direction);
        Set(_lightColor, new Vector3(l.LightColor.R, l.LightColor.G, l.LightColor.B));
        var viewer = view.Orthographic ? new Vector4(-view.Forward, 0f) : new Vector4(view.Position, 1f);
        if (_viewer >= 0) Raylib.SetShaderValue(Shader, _viewer, viewer, RlUniform.Vec4);
    }

    public void SetMaterial(Material material)
    {
        var e = material.Emission;
        Set(_emission, new Vector3(e.R, e.G, e.B));
        if (_cutoff >= 0) Raylib.SetShaderValue(Shader, _cutoff, material.Cutoff, RlUniform.Float);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, RlUniform.Vec3);
    }

    public void Dispose()
    {
        if (Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
    }
}
