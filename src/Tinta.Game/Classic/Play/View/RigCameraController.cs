using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Foundation.Cameras;
using Tinta.Game.Foundation.Device;

namespace Tinta.Game.Classic.Play.View;

/// <summary>Sets the rig's camera distance from the size of the field once the grid is built.</summary>
public sealed class RigCameraController : MonoBehaviour
{
    public VirtualCamera? cameraTarget;
    public float minDistance = 35f;
    public float xCoef = 3.5f;
    public float yCoef = 3f;
    public Grid? grid;

    /// <summary>World units kept around the field when the window's shape forces the camera back.</summary>
    public float fieldMargin = 0.6f;

    public void Init() => SetupCameraDistance();

    public void SetupCameraDistance()
    {
        if (!grid.IsAlive())
        {
            return;
        }

        float c = xCoef;
        if (grid.fieldSizeY < grid.fieldSizeX)
        {
            c *= DeviceHelper.GetActualRatioToIPhoneX;
        }

        float distance = MathF.Max(minDistance, MathF.Max(c * grid.fieldSizeX, yCoef * grid.fieldSizeY));
        var framing = cameraTarget.IsAlive() ? cameraTarget.GetStage<FramingTransposer>() : null;
        if (framing is null)
        {
            return;
        }

        framing.cameraDistance = distance;

        // A desktop window can take any shape: the framing also keeps the whole field in view.
        framing.keepInView = new Vector2(grid.fieldSizeX * 0.5f + fieldMargin, grid.fieldSizeY * 0.5f + fieldMargin);
    }

    protected override void Start()
    {
        grid?.initEvent.AddListener(Init);
    }
}
