/*
 * Names the kinds of light; Light.type starts as Directional, the zero value.
 */
namespace Tinta.Engine;

public enum LightType
{
    Directional,
}
