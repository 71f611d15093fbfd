using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.Rendering;

/// <summary>
/// The one surface shader: base colour × texture (with offset and tiling for scrolling textures), lit by the
/// sun as ambient + colour × max(0, n·l). Normals come from the model matrix, which is in simulation space
/// (the mirror lives in the view), so the light direction is given in simulation space as well.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 light = mix(vec3(1.0), ambient + lightColor * d, lit);
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    readonly Shader _shader;
    readonly int _lightDir, _lightColor, _ambient, _lit, _texOffset, _texScale;
    Raylib_cs.Material _material;

    public LitShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _lit = Raylib.GetShaderLocation(_shader, "lit");
        _texOffset = Raylib.GetShaderLocation(_shader, "texOffset");
        _texScale = Raylib.GetShaderLocation(_shader, "texScale");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Sets the sun for the next draws; with no sun everything draws at full colour.</summary>
    public void SetLight(Light? sun)
    {
        var dir = sun != null ? sun.Transform.Forward : new Vector3(0, -1, 0);
        var color = sun != null ? new Vector3(sun.Color.r, sun.Color.g, sun.Color.b) * sun.Intensity : Vector3.Zero;
        var ambient = sun != null ? new Vector3(sun.Ambient.r, sun.Ambient.g, sun.Ambient.b) : Vector3.One;
        Raylib.SetShaderValue(_shader, _lightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public unsafe void Draw(Mesh mesh, Matrix4x4 world, Color color, bool lit, Texture2D? texture, Vector2 offset, Vector2 scale)
    {
        Raylib.SetShaderValue(_shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _texOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _texScale, scale, ShaderUniformDataType.Vec2);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = WorldDrawer.ToRaylib(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // raylib reads matrices in the transposed layout of System.Numerics.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
