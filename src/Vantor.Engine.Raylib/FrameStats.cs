namespace Vantor.Engine.Raylib;

/// <summary>What the window drew in its last frame: the scene's draw calls and triangles, the shadow pass's, and the settings in force.</summary>
/// <param name="ShadowResolution">Texels per side of the shadow map drawn, 0 when no shadows were drawn.</param>
/// <param name="ShadowDistance">Metres from the eye the shadows reached, 0 when none were drawn.</param>
public readonly record struct FrameStats(int DrawCalls, int Triangles, int ShadowDrawCalls, int ShadowTriangles, int ShadowResolution, float ShadowDistance,
    Antialiasing Antialiasing);
