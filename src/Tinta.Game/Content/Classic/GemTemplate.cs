/*
 * Builds the template that makes gem objects: each call of its factory creates a tagged object
 * under the given parent, then adds its collider, logic and view.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Content.Sound;

namespace Tinta.Game.Content.Classic;

/// <summary>The gem: a trigger tagged "Gem" with its collect sounds.</summary>
public static class GemTemplate
{
    public const string Path = "Classic/Gem";

    public static Template Create(SoundBank sounds)
    {
        // Fetched once per template, so the gems it makes share this result.
        var clips = sounds.All(ClipNames.Gems);
        return new(Path, (loop, parent) =>
        {
            // placeholder look
            var gem = new GameObject(loop, "Gem") { tag = Gem.GemTag };
            gem.transform.SetParent(parent, worldPositionStays: false);
            gem.AddComponent<SphereCollider>().radius = 0.3f;
            gem.AddComponent<Gem>().gemTakenSound = clips;
            gem.AddComponent<GemView>();
            return gem;
        });
    }
}
