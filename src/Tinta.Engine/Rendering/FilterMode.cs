/*
 * Two filter choices; an unset field holds Point, the zero value.
 */
namespace Tinta.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
