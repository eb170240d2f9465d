/*
 * Wrap setting carried by a Texture2D, which starts at Clamp.
 */
namespace Tinta.Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
