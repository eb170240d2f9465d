using Tinta.Engine;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The flash over the play screens: white, see-through until fired, never in the pointer's way.</summary>
public static class FlashTemplate
{
    public static FlashCanvas Create(Transform canvas)
    {
        var root = RectTransform.Create("Flash", canvas).Stretch().gameObject;
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var image = root.AddComponent<Image>();
        image.color = Color.white;
        image.raycastTarget = false;
        var flash = root.AddComponent<FlashCanvas>();
        flash.alpha = group;
        return flash;
    }
}
