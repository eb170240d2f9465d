using Tinta.Engine;

namespace Tinta.App.Tests.Sketch;

/// <summary>The sketch scene's one component: it says it opened, and stores its mode as the one the next start opens.</summary>
public sealed class SketchBoard : MonoBehaviour
{
    public const string OpenedLine = "Sketch mode opened";

    public bool Opened { get; private set; }

    public static void Build(Scene scene) => new GameObject("Sketch Board").AddComponent<SketchBoard>();

    protected override void Start()
    {
        SketchMode.Mode.Remember(Prefs);
        Log.Info(OpenedLine);
        Opened = true;
    }
}
