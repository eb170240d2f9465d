using System.Collections;
using Tinta.Engine;

namespace Tinta.Game.Board.Moves;

/// <summary>
/// What every mode's autoplay is: it plays by itself through a scripted pointer in front of the window's input, on
/// an object that outlives scene loads, and says how many levels it finished, whether it failed, and which moments
/// are worth a picture. The executable starts the one its mode registers and reads its result through this.
/// </summary>
public abstract class AutoplayBase : MonoBehaviour
{
    public int levelsToPlay = 1;

    // The scripted pointer, in front of the window's input from the first frame on.
    private protected AutoplayInput? _input;

    /// <summary>True once a level could not be finished; the executable then exits with its autoplay code.</summary>
    public bool Failed { get; protected set; }

    /// <summary>True once the run has ended, won or failed.</summary>
    public bool IsDone { get; protected set; }

    /// <summary>The levels finished so far.</summary>
    public int LevelsDone { get; protected set; }

    /// <summary>
    /// Asks <paramref name="take"/> for a picture of each moment worth one, by the file name it is kept under
    /// ("level-3-roll.png"); the executable's <c>--autoplay-shots</c> captures the next frame for it.
    /// </summary>
    public abstract void KeepShots(Action<string> take);

    /// <summary>Starts a <typeparamref name="T"/> for <paramref name="levels"/> levels on an object named <paramref name="name"/> that outlives scene loads.</summary>
    protected static T Begin<T>(GameLoop loop, string name, int levels) where T : AutoplayBase, new()
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);

        // It outlives the scene, so a mode refused on the way in ends the run rather than leaving it waiting.
        var holder = new GameObject(loop, name);
        holder.SetActive(false);
        var autoplay = holder.AddComponent<T>();
        autoplay.levelsToPlay = levels;
        DontDestroyOnLoad(holder);
        holder.SetActive(true);
        return autoplay;
    }

    /// <summary>The run itself, started before the first frame with the scripted pointer in place.</summary>
    protected abstract IEnumerator Run();

    protected override void Start()
    {
        _input = new AutoplayInput(Input.Source);
        Input.Source = _input;
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        if (_input is not null && ReferenceEquals(Input.Source, _input))
        {
            Input.Source = _input.Inner;
        }
    }
}
