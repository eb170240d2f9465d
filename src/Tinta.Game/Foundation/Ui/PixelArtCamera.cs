using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>An orthographic camera whose view keeps <see cref="pixelBaseSize"/> screen pixels per world unit, times <see cref="scale"/>.</summary>
public sealed class PixelArtCamera : MonoBehaviour
{
    public float pixelBaseSize = 64f;
    public float scale = 2f;
    public Camera? myCamera;

    protected override void Start()
    {
        myCamera = GetComponent<Camera>();
        if (myCamera.IsAlive())
        {
            myCamera.orthographic = true;
        }
    }

    protected override void Update()
    {
        float size = Screen.height / pixelBaseSize / scale;
        if (myCamera.IsAlive() && size > 0f && float.IsFinite(size))
        {
            myCamera.orthographicSize = size;
        }
    }
}
