/*
 * Sends scripted taps, keys, touches and screen values through a headless host and checks what a
 * behaviour reads during its Update. Reader turns each frame into one line of text, so the
 * expected list is a transcript frame by frame, and gathers touch phases separately.
 */
using System.Numerics;

namespace Tinta.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void PointerAndKeysReportPressedHeldAndReleasedOncePerChange()
    {
        Reader reader = null!;
        using var host = Probe.Host(_ => reader = new GameObject("r").AddComponent<Reader>());
        // Gives the idle frame that Skip(1) drops below.
        host.Tick();
        host.Tap(new Vector2(100, 200), holdFrames: 2);
        host.PressKey(KeyCode.Space, holdFrames: 2);
        host.Tick();

        // Two held frames make three lines: down and held together, held, then up alone. The key
        // repeats the pattern, and the last tick gives the closing "-".
        Assert.Equal(
            [
                "down held (100, 200)", "held (100, 200)", "up (100, 200)",
                "Space down held", "Space held", "Space up", "-",
            ],
            reader.Frames.Skip(1));
    }

    [Fact]
    public void TouchesAndScreenDensityComeFromTheSource()
    {
        Reader reader = null!;
        using var host = Probe.Host(_ => reader = new GameObject("r").AddComponent<Reader>());
        // A density of 0 counts as not reported, so dpi gives the fallback; 326 below is passed on
        // as it is.
        host.SetScreen(800, 600, dpi: 0f);
        host.TouchDrag(new Vector2(10, 10), new Vector2(10, 70), frames: 2);
        // The two drag frames are the two Moved entries between Began and Ended.
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], reader.Touches);
        Assert.Equal((800, 600, Screen.FallbackDpi, false), (host.Loop.Screen.width, host.Loop.Screen.height, host.Loop.Screen.dpi, host.Loop.Screen.dpiReported));

        host.SetScreen(800, 600, dpi: 326f);
        host.Tick();
        Assert.Equal((326f, true), (host.Loop.Screen.dpi, host.Loop.Screen.dpiReported));
    }

    private sealed class Reader : MonoBehaviour
    {
        public List<string> Frames { get; } = new();

        public List<TouchPhase> Touches { get; } = new();

        protected override void Update()
        {
            var parts = new List<string>();
            // Mouse and key share the words below, so this prefix tells their frames apart.
            if (Input.GetKeyDown(KeyCode.Space) || Input.GetKey(KeyCode.Space) || Input.GetKeyUp(KeyCode.Space))
            {
                parts.Add("Space");
            }

            if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Space))
            {
                parts.Add("down");
            }

            if (Input.GetMouseButton(0) || Input.GetKey(KeyCode.Space))
            {
                parts.Add("held");
            }

            if (Input.GetMouseButtonUp(0) || Input.GetKeyUp(KeyCode.Space))
            {
                parts.Add("up");
            }

            // The release frame is included, although the button no longer counts as held there.
            if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))
            {
                parts.Add($"({Input.mousePosition.X}, {Input.mousePosition.Y})");
            }

            Frames.Add(parts.Count == 0 ? "-" : string.Join(" ", parts));
            for (int i = 0; i < Input.touchCount; i++)
            {
                Touches.Add(Input.GetTouch(i).phase);
            }
        }
    }
}
