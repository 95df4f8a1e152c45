using System.Numerics;
using Raylib_cs;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// The hit flash: a fragment shader that mixes each sprite's colour toward white by its flash amount.
/// It is on for runs of flashing sprites (a software renderer fills plain sprites faster through
/// raylib's own shader), or for the whole sprite pass while it carries a veil (<see cref="SetVeil"/>).
/// Each sprite's amount travels in its texture coordinate: the whole part of u, in steps of 2, is the
/// flash level (0..<see cref="Levels"/>), the rest is the real coordinate, so sprites flashing by
/// different amounts, and plain ones, share one batch. When the driver refuses the shader, <see cref="IsAvailable"/> is false and the renderer
/// draws a white silhouette over a flashing sprite instead.
/// </summary>
public sealed unsafe class FlashShader : IDisposable
{
    public const int Levels = 32;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 veil;
        out vec4 finalColor;
        void main()
        {
            float level = floor(fragTexCoord.x * 0.5);
            vec2 uv = vec2(fragTexCoord.x - level * 2.0, fragTexCoord.y);
            vec4 texel = texture(texture0, uv) * colDiffuse * fragColor;
            finalColor = vec4(mix(mix(texel.rgb, vec3(1.0), level / 32.0), veil.rgb, veil.a), texel.a);
        }
        """;

    private readonly Shader shader;

    public FlashShader()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fs = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        IsAvailable = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (IsAvailable)
        {
            veilLocation = Raylib.GetShaderLocation(shader, "veil");
            SetVeil(null);
        }
        if (!IsAvailable) Log.Warning("The hit-flash shader did not compile; flashes are drawn as white overlays");
    }

    public bool IsAvailable { get; }

    private readonly int veilLocation = -1;
    private Vector4 veil = new(float.NaN);

    /// <summary>Mixes every colour the shader draws toward <paramref name="colour"/> by its alpha, as a
    /// veil of that colour over the whole world would (null: none). Over an opaque background, blending
    /// mixed colours gives the veiled picture, since blending is a weighted mean.</summary>
    public void SetVeil(Swipeblade.Engine.Rendering.Color? colour)
    {
        if (!IsAvailable) return;
        var wanted = colour is { } c ? new Vector4(c.R, c.G, c.B, Math.Clamp(c.A, 0, 1)) : Vector4.Zero;
        if (wanted == veil) return;
        veil = wanted;
        Raylib.SetShaderValue(shader, veilLocation, veil, ShaderUniformDataType.Vec4);
    }

    public void Begin() => Raylib.BeginShaderMode(shader);

    public static void End() => Raylib.EndShaderMode();

    /// <summary>The source rectangle that carries <paramref name="amount"/> (0..1) to the shader.</summary>
    public static Rectangle Encode(Rectangle source, int textureWidth, float amount)
    {
        int level = Math.Clamp((int)MathF.Round(amount * Levels), 0, Levels);
        return level == 0 ? source : source with { X = source.X + 2f * level * textureWidth };
    }

    public void Dispose()
    {
        if (IsAvailable) Raylib.UnloadShader(shader);
    }
}
