namespace Tinta.Engine;

/// <summary>
/// Fades and locks a whole branch of the UI: alpha multiplies down the hierarchy, and a group that is not
/// interactable (or does not block raycasts) makes every control below it so.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? _alpha : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one have no effect on its branch.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The alpha a graphic on <paramref name="obj"/> is drawn with: the product of the enabled groups above it.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        float alpha = 1f;
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { enabled: true } group)
                {
                    alpha *= group.alpha;
                    if (group.ignoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group at or above <paramref name="obj"/> is not interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { enabled: true } group)
                {
                    if (!group.interactable)
                    {
                        return false;
                    }

                    if (group.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
