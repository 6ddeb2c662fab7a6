using Raylib_cs;

namespace Platform;

/// <summary>
/// Blending while a frame is drawn into the window's off-screen target. Colours blend as usual, but the
/// target's alpha stays opaque under see-through drawing, so the finished picture is copied into the
/// window as it stands, without blending it over black again.
/// </summary>
internal static class FrameBlend
{
    const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    /// <summary>True between <see cref="KeepOpaque"/> and <see cref="Usual"/>.</summary>
    public static bool Opaque { get; private set; }

    /// <summary>From here on, drawing keeps the bound target's alpha opaque.</summary>
    public static void KeepOpaque()
    {
        Opaque = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to the library's usual blending (for camera textures and drawing outside a frame).</summary>
    public static void Usual()
    {
        Opaque = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}
