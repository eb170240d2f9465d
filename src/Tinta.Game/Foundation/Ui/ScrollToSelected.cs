using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Scrolls its scroll view so that a chosen item sits in the middle of the view (plus an offset).</summary>
public sealed class ScrollToSelected : MonoBehaviour
{
    public float scrollSpeed = 10f;
    private ScrollRect? _scrollRect;
    private RectTransform? _rectTransform;
    private RectTransform? _content;
    private RectTransform? _selected;

    public void CenterOnItem(RectTransform? selected, float yOffset)
    {
        if (!selected.IsAlive() || !_scrollRect.IsAlive() || !_content.IsAlive() || !_rectTransform.IsAlive())
        {
            return;
        }

        _selected = selected;
        if (!ReferenceEquals(selected.transform.parent, _content.transform))
        {
            selected.transform.SetParent(_content.transform, worldPositionStays: false);
        }

        // The item's distance below the content's top, less half a view, over the distance the content can move.
        float contentHeight = _content.rect.height;
        float viewHeight = _rectTransform.rect.height;
        float scrollable = contentHeight - viewHeight;
        if (scrollable <= 0f)
        {
            _scrollRect.verticalNormalizedPosition = 1f;
            return;
        }

        float fromTop = contentHeight * (1f - _content.pivot.Y) - selected.transform.localPosition.Y;
        float target = fromTop - viewHeight / 2f + yOffset;
        _scrollRect.verticalNormalizedPosition = Math.Clamp(1f - target / scrollable, 0f, 1f);
    }

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _rectTransform = _scrollRect?.viewport ?? GetComponent<RectTransform>();
        _content = _scrollRect?.content;
    }
}
