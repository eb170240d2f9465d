using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests;

/// <summary>Writes each callback as "frame:object.Step" into the journal of the test's thread.</summary>
internal sealed class Probe : MonoBehaviour
{
    [ThreadStatic] private static List<string>? _journal;

    public static List<string> Journal => _journal ??= new();

    /// <summary>Runs inside this probe's Update, after it is journalled.</summary>
    public Action<Probe>? OnUpdate { get; set; }

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    public void Note(string what) => Journal.Add($"{Time.frameCount}:{name}.{what}");

    /// <summary>A host with one scene "test" built by <paramref name="build"/> and loaded; the journal starts empty.</summary>
    public static HeadlessHost Host(Action<Scene>? build = null)
    {
        Journal.Clear();
        var host = new HeadlessHost();
        host.RegisterScene("test", build ?? (_ => { }));
        host.LoadScene("test");
        return host;
    }

    /// <summary>The journal lines of one object, without the frame numbers.</summary>
    public static string[] StepsOf(string objectName) =>
        Journal.Select(l => l[(l.IndexOf(':') + 1)..]).Where(l => l.StartsWith(objectName + ".", StringComparison.Ordinal)).ToArray();

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Updates++;
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void FixedUpdate() => FixedUpdates++;

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnTriggerEnter(Collider other) => Note("Enter:" + other.gameObject.name);

    protected internal override void OnTriggerExit(Collider other) => Note("Exit:" + other.gameObject.name);
}
