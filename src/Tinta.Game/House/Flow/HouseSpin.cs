using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Assembly;

namespace Tinta.Game.House.Flow;

/// <summary>
/// The finished house's camera: the celebration's rise and turns, then an endless spin that a touch stops, after
/// which horizontal drags turn the house (0.25 degrees a pixel, smoothed each frame).
/// </summary>
internal sealed class HouseSpin(GameplayController c)
{
    /// <summary>Each frame while the house stands: the camera looks at it once it is finished, and follows a drag.</summary>
    public void Step()
    {
        if (c.levelCompleted && c.cam.IsAlive())
        {
            c.cam.transform.LookAt(c.house!.transform.position);
        }

        if (c.canManualyRotateHouse && c.cameraAncer.IsAlive())
        {
            var target = MathUtil.Euler(new Vector3(0f, c.rotation_now + c.swipedDistance * 0.25f, 0f));
            var t = c.cameraAncer.transform;
            t.localRotation = Quaternion.Slerp(t.localRotation, target, Math.Clamp(c.Time.deltaTime * 8f, 0f, 1f));
        }
    }

    /// <summary>A touch: it stops the endless spin and hands the house to the drag that starts here.</summary>
    public void Grab(Vector3 point)
    {
        if (c.levelCompleted && c.Loop.Tweens.IsTweening(GameplayController.EndlessSpinTweenId))
        {
            c.Loop.Tweens.Kill(GameplayController.EndlessSpinTweenId);
            c.canManualyRotateHouse = true;
            c.rotation_now = PivotYaw();
        }

        if (c.canManualyRotateHouse)
        {
            c.swipedDistance = 0f;
            c.touchBeginPos = point;
            c.rotation_now = PivotYaw();
        }
    }

    public void Drag(Vector3 point)
    {
        if (c.canManualyRotateHouse)
        {
            c.swipedDistance = point.X - c.touchBeginPos.X;
        }
    }

    /// <summary>The camera rises and backs off, the ground's gradient climbs, the house turns once and a quarter, then spins without end; every decoration stands out again.</summary>
    public void Celebrate()
    {
        if (c.cam.IsAlive())
        {
            var p = c.cam.transform.localPosition;
            float e = c.biggestWallSize.X > 4f ? (c.biggestWallSize.X - 4f) * 5f : 0f;
            c.cam.transform.LocalMoveTo(new Vector3(p.X, 17.25f, p.Z - e), 3f, Ease.InOutCubic).SetOwner(c);
        }

        if (c.ground?.GetComponent<GroundController>() is { gradient: { } gradient } && gradient.IsAlive())
        {
            gradient.transform.LocalMoveYTo(5f, 2.6f, Ease.InOutSine).SetOwner(c);
        }

        if (c.cameraAncer.IsAlive())
        {
            var pivot = c.cameraAncer.transform;
            pivot.LocalRotateBy(new Vector3(0f, -390f, 0f), 2.6f, Ease.InOutSine).SetDelay(0.1f).SetOwner(c);
            pivot.LocalRotateBy(new Vector3(0f, -360f, 0f), 15f, Ease.Linear).SetLoops(-1, LoopType.Incremental).SetDelay(2.5f).SetId(GameplayController.EndlessSpinTweenId).SetOwner(c);
        }

        foreach (var wall in c.house?.walls ?? [])
        {
            if (wall.envirenment.IsAlive())
            {
                wall.envirenment.transform.ScaleYTo(1f, GameplayController.TurnSeconds, Ease.InOutCubic).SetOwner(c);
            }
        }
    }

    private float PivotYaw() => c.cameraAncer.IsAlive() ? c.cameraAncer.transform.eulerAngles.Y : 0f;
}
