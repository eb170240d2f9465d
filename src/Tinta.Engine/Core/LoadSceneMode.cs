/*
 * Tells the two ways of loading a scene apart; Single is the default value.
 */
namespace Tinta.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
