using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Classic.Levels.Generation;

/// <summary>Carves a random maze when its scene starts, builds its walls as unit blocks under its own object and logs the picture.</summary>
public class MazeGenerator : MonoBehaviour
{
    private static readonly ContextSlot<MazeGenerator?> Slot = new("MazeGenerator.Instance");

    public int width;
    public int height;

    /// <summary>Applied to every wall block when set.</summary>
    public Material? brick;
    public int[,] Maze = new int[0, 0];
    public List<Vector3> pathMazes = new();
    public string MazeString = string.Empty;

    /// <summary>The last maze generator created.</summary>
    public static MazeGenerator? Instance => Slot.Value;

    /// <summary>Size of one wall block along x and z.</summary>
    public Vector3 BlockSize { get; set; } = Vector3.One;

    /// <summary>Seeded from the clock unless a scene or test sets it before the first frame.</summary>
    public Random rnd { get; set; } = new();

    public void MakeBlocks()
    {
        var carver = new MazeCarver(width, height, rnd);
        try
        {
            carver.Carve();
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return;
        }

        Maze = carver.Maze;
        Log.Info("Maze Generated ...");
        pathMazes.Clear();
        var picture = new System.Text.StringBuilder();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (Maze[x, y] == 1)
                {
                    picture.Append('X');
                    var block = CreateBlock();
                    block.name = $"Block {x} {y}";
                    block.transform.SetParent(transform, worldPositionStays: false);
                    block.transform.localPosition = new Vector3(x * BlockSize.X, 0f, y * BlockSize.Z);
                }
                else
                {
                    picture.Append('0');
                    pathMazes.Add(new Vector3(x, 0, y));
                }
            }

            picture.Append('\n');
        }

        MazeString = picture.ToString();
        Log.Info(MazeString);
    }

    protected override void Awake() => Slot.Value = this;

    protected override void Start() => MakeBlocks();

    /// <summary>One wall block: a unit cube, in the brick material when one is set.</summary>
    protected virtual GameObject CreateBlock()
    {
        var block = GameObject.CreatePrimitive(PrimitiveType.Cube, "Block");
        if (brick is not null)
        {
            block.GetComponent<MeshRenderer>()!.sharedMaterial = brick;
        }

        return block;
    }
}
