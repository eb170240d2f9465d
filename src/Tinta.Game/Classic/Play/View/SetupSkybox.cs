using Tinta.Engine;

namespace Tinta.Game.Classic.Play.View;

/// <summary>Picks one of twelve skies at random for this play of the level.</summary>
public sealed class SetupSkybox : MonoBehaviour
{
    public Material? skyColor1;
    public Material? skyColor2;
    public Material? skyColor3;
    public Material? skyColor4;
    public Material? skyColor5;
    public Material? skyColor6;
    public Material? skyColor7;
    public Material? skyColor8;
    public Material? skyColor9;
    public Material? skyColor10;
    public Material? skyColor11;
    public Material? skyColor12;

    /// <summary>The number of the sky chosen, 1 to 12.</summary>
    public int skybox = 1;

    /// <summary>The sky with number <paramref name="number"/> (1 to 12), or null.</summary>
    public Material? Sky(int number) => number switch
    {
        1 => skyColor1,
        2 => skyColor2,
        3 => skyColor3,
        4 => skyColor4,
        5 => skyColor5,
        6 => skyColor6,
        7 => skyColor7,
        8 => skyColor8,
        9 => skyColor9,
        10 => skyColor10,
        11 => skyColor11,
        12 => skyColor12,
        _ => null,
    };

    public void SetSkyBox()
    {
        skybox = Loop.Random.Next(1, 13);
        Loop.Rendering.skybox = Sky(skybox);
    }

    protected override void Start() => SetSkyBox();
}
