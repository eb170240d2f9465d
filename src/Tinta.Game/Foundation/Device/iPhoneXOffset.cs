using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>Carries a tall-screen offset for scene data; it does nothing while the game runs.</summary>
public sealed class iPhoneXOffset : MonoBehaviour
{
    public Vector3 initial_position;
    public float pos_y_offset = 50f;
}
