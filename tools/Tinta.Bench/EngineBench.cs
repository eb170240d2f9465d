using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;

namespace Tinta.Bench;

/// <summary>
/// Frame cost of the engine core: a headless scene of behaviours that move their transforms and read input and time,
/// warmed up, then timed tick by tick. Prints the median tick and the bytes allocated per tick in steady state.
/// </summary>
public static class EngineBench
{
    private const int Groups = 30;
    private const int PerGroup = 10;
    private const int Tweens = 50;

    public static int Run(string[] args)
    {
        int ticks = IntOption(args, "--ticks", 2000);
        int warmup = IntOption(args, "--warmup", 600);

        using var host = new HeadlessHost();
        host.RegisterScene("bench", BuildScene);
        host.LoadScene("bench");
        // Tiered compilation promotes hot methods after a delay: warm up by wall time as well as by ticks.
        var warming = Stopwatch.StartNew();
        int warmed = 0;
        while (warmed < warmup || warming.Elapsed < TimeSpan.FromSeconds(2))
        {
            host.Loop.Tick(HeadlessHost.FrameSeconds);
            warmed++;
        }

        var samples = new long[ticks];
        // A collection during the timed run would be allocation we caused; start from a settled heap.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ticks; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Loop.Tick(HeadlessHost.FrameSeconds);
            samples[i] = Stopwatch.GetTimestamp() - start;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        double medianUs = samples[ticks / 2] * 1e6 / Stopwatch.Frequency;
        double bytesPerTick = (double)allocated / ticks;
        int behaviours = host.Loop.FindObjectsOfType<Mover>().Count;
        int tweens = host.Loop.Tweens.ActiveCount;
        if (behaviours != Groups * PerGroup || tweens != Tweens)
        {
            Console.Error.WriteLine($"expected {Groups * PerGroup} behaviours and {Tweens} tweens running, found {behaviours} and {tweens}");
            return 1;
        }

        Console.Error.WriteLine($"objects={behaviours} tweens={tweens} ticks={ticks} warmup={warmed} p90_us={Us(samples[ticks * 9 / 10])}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine tick_us={medianUs:F1} alloc_bytes_per_tick={bytesPerTick:0.##}"));
        return 0;
    }

    private static void BuildScene(Scene scene)
    {
        int tweens = 0;
        for (int g = 0; g < Groups; g++)
        {
            var root = new GameObject($"group{g}");
            root.AddComponent<Mover>().Phase = g;
            for (int c = 1; c < PerGroup; c++)
            {
                var child = new GameObject($"item{g}.{c}");
                child.transform.SetParent(root.transform, worldPositionStays: false);
                child.transform.localPosition = new Vector3(c, 0, 0);
                child.AddComponent<Mover>().Phase = g * PerGroup + c;
                if (tweens < Tweens && c % 2 == 1)
                {
                    // Endless, so they keep running through the timed ticks.
                    child.transform.ScaleTo(1.25f, 0.4f + tweens * 0.01f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    tweens++;
                }
            }
        }
    }

    private static string Us(long timestampTicks) => (timestampTicks * 1e6 / Stopwatch.Frequency).ToString("F1", CultureInfo.InvariantCulture);

    private static int IntOption(string[] args, string option, int fallback)
    {
        int i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
    }

    /// <summary>A little real work per frame: read time and input, move and turn, read back the world position.</summary>
    private sealed class Mover : MonoBehaviour
    {
        public int Phase { get; set; }

        public float Travelled { get; private set; }

        private Vector3 _origin;

        protected override void Start() => _origin = transform.localPosition;

        protected override void Update()
        {
            float t = Time.time + Phase * 0.1f;
            var pointer = Input.mousePosition;
            float push = Input.GetMouseButton(0) || Input.GetKey(KeyCode.Space) ? 2f : 1f;
            transform.localPosition = _origin + new Vector3(MathF.Sin(t), MathF.Cos(t) * 0.5f, pointer.X * 1e-4f) * push;
            transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.deltaTime);
            Travelled += Vector3.Distance(transform.position, _origin) * Time.deltaTime;
        }
    }
}
