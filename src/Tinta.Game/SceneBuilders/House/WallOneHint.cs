using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The hint under the house, gone once wall 1 is painted.</summary>
public sealed class WallOneHint : MonoBehaviour
{
    private WallOnePlay? _play;

    protected override void Start() => _play = Loop.FindObjectOfType<WallOnePlay>();

    protected override void Update()
    {
        if (_play is { Painted: true } && GetComponent<Text>() is { } text)
        {
            text.text = "Painted!";
            enabled = false;
        }
    }
}
