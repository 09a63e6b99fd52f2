using Bilderbude.Engine;
using Raylib_cs;

namespace Bilderbude.Desktop.Rendering;

/// <summary>The "shine" material: a bright diagonal band that sweeps across the sprite as "_ShinePosition" goes
/// from 0 to 1; "_ShineWidth" is the band's half width in texture space.</summary>
internal sealed class ShineShader : IDisposable
{
    public const string Name = "shine";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _ShinePosition;
        uniform float _ShineWidth;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float w = max(_ShineWidth, 0.001);
            float d = (fragTexCoord.x + fragTexCoord.y) * 0.5;
            float centre = mix(-w, 1.0 + w, clamp(_ShinePosition, 0.0, 1.0));
            float band = 1.0 - smoothstep(0.0, w, abs(d - centre));
            c.rgb = mix(c.rgb, vec3(1.0), band * 0.65);
            finalColor = c;
        }
        """;

    private readonly Shader _shader;
    private readonly int _position;
    private readonly int _width;

    public ShineShader()
    {
        unsafe
        {
            using var fs = Fragment.ToUtf8Buffer();
            _shader = Raylib.LoadShaderFromMemory(null, fs.AsPointer());
        }
        _position = Raylib.GetShaderLocation(_shader, "_ShinePosition");
        _width = Raylib.GetShaderLocation(_shader, "_ShineWidth");
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>The shader, for drawing that binds it itself.</summary>
    public Shader Shader => _shader;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: the texture drawn must be one of its own,
    /// since the band follows the texture's own coordinates.</summary>
    public bool Active { get; private set; }

    /// <summary>Starts drawing with the shader and the material's values (the batch so far is drawn first).</summary>
    public void Begin(MaterialParams m)
    {
        Raylib.BeginShaderMode(_shader);
        Active = true;
        Raylib.SetShaderValue(_shader, _position, m.GetFloat("_ShinePosition", 0.5f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _width, m.GetFloat("_ShineWidth", 0.15f), ShaderUniformDataType.Float);
    }

    public void End()
    {
        Raylib.EndShaderMode();
        Active = false;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
