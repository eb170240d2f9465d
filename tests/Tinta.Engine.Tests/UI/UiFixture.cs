/*
 * Builds a game that UI tests can tap: a host, a canvas and an event system, which a test releases
 * by disposing the fixture. Button positions its control through Place and records clicks by name,
 * and Tap forwards a point to the host.
 */
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.UI;

/// <summary>A headless game with an event system, and helpers to lay controls out at exact canvas rectangles.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        Canvas = Canvas.Create();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public static RectTransform Place(string name, Transform parent, Rect rect)
    {
        var rt = RectTransform.Create(name, parent);
        // Zero anchors and pivot make the position the element's lower left corner, measured from
        // the parent's own lower left corner.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = rect.position;
        rt.sizeDelta = rect.size;
        return rt;
    }

    public (Button Button, List<string> Clicks) Button(string name, Rect rect, Transform? parent = null, List<string>? clicks = null)
    {
        var rt = Place(name, parent ?? Canvas.transform, rect);
        rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        // Passing one list to several buttons gives them a shared log, so a test can check the
        // order of clicks across them.
        clicks ??= new List<string>();
        var log = clicks;
        button.onClick.AddListener(() => log.Add(name));
        return (button, clicks);
    }

    public void Tap(float x, float y) => Host.Tap(new Vector2(x, y));

    public void Dispose() => Host.Dispose();
}
