using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>A progress bar drawn by widening a rectangle: the fill amount is its share of <see cref="fullWidth"/>.</summary>
public sealed class USlicedImageProgress : MonoBehaviour
{
    public RectTransform? progressTransform;
    public float fullWidth = 500f;

    public float FillAmount
    {
        get => progressTransform.IsAlive() && fullWidth != 0f ? progressTransform.sizeDelta.X / fullWidth : 0f;
        set
        {
            if (progressTransform.IsAlive())
            {
                progressTransform.sizeDelta = new Vector2(fullWidth * value, progressTransform.sizeDelta.Y);
            }
        }
    }
}
