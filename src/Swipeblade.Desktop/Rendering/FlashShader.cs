using Raylib_cs;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The hit flash: a fragment shader that mixes the sprite's colour toward white by the flash amount.
/// When the driver refuses it, <see cref="IsAvailable"/> is false and the renderer draws a white
/// silhouette over the sprite instead.
/// </summary>
public sealed unsafe class FlashShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float flashAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(texel.rgb, vec3(1.0), clamp(flashAmount, 0.0, 1.0)), texel.a);
        }
        """;

    private readonly Shader shader;
    private readonly int amountLocation;

    public FlashShader()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fs = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        IsAvailable = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsAvailable)
        {
            Log.Warning("The hit-flash shader did not compile; flashes are drawn as white overlays");
            return;
        }
        amountLocation = Raylib.GetShaderLocation(shader, "flashAmount");
    }

    public bool IsAvailable { get; }

    public void Begin(float amount)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, amountLocation, amount, ShaderUniformDataType.Float);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (IsAvailable) Raylib.UnloadShader(shader);
    }
}
