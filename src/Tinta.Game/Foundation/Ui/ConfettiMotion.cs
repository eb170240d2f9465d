using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// On the root of a win's confetti: the full burst, or, while the player asks for reduced motion, a short one (each
/// paper system fires its first burst only and its paper lives <see cref="ReducedLifetimeShare"/> as long), so the
/// screen is calm again sooner. Each mode calls <see cref="Prepare"/> just before its confetti plays.
/// </summary>
public sealed class ConfettiMotion : MonoBehaviour
{
    public const float ReducedLifetimeShare = 0.4f;

    private List<(ParticleSystem System, ParticleBurst[] Bursts, float Lifetime)>? _full;

    /// <summary>Sets every paper system under this object to the full or the short burst, as the option now says.</summary>
    public void Prepare()
    {
        _full ??= GetComponentsInChildren<ParticleSystem>(includeInactive: true).Select(p => (p, p.bursts.ToArray(), p.startLifetime)).ToList();
        bool reduce = PlayerOptions.Of(Loop).ReduceMotion;
        foreach (var (system, bursts, lifetime) in _full)
        {
            if (!system.IsAlive())
            {
                continue;
            }

            system.bursts.Clear();
            foreach (var burst in reduce ? bursts.Take(1) : bursts)
            {
                system.bursts.Add(burst);
            }

            system.startLifetime = reduce ? lifetime * ReducedLifetimeShare : lifetime;
        }
    }
}
