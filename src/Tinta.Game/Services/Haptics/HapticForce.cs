/*
 * Names the strength of a pulse; Android playback only tells Light from the rest.
 */
namespace Tinta.Game.Services.Haptics;

public enum HapticForce
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
