using System.Numerics;

namespace Tinta.Engine;

/// <summary>What a backend needs to draw one surface: the material's values with the renderer's overrides applied.</summary>
public readonly record struct SurfaceLook(Color Color, Texture2D? Texture, Vector4 TextureSt, bool Transparent, bool Lit, int RenderQueue);
