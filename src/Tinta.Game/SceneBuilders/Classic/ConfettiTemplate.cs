/*
 * Builds an inactive tree: a root, two cannons, and under each cannon one particle system per
 * paper colour. Activating the root enables ConfettiPlacement, which sets the cannons at the
 * field's corners, and lets the play-on-awake systems fire their bursts once.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The win's confetti: two cannons at the front corners of the field firing tumbling paper up beside it. Inactive until a win.</summary>
public static class ConfettiTemplate
{
    private static readonly Color[] Papers =
    [
        ClassicLook.Hex(0xFF4F7B), ClassicLook.Hex(0xFFC107), ClassicLook.Hex(0x2BA8EE), ClassicLook.Hex(0x10C47A), ClassicLook.Hex(0x9B5CF0),
    ];

    public static GameObject Create(GameLoop loop, Grid grid)
    {
        var root = Parts.Empty(loop, "Confetti", null);
        // Must come before the components are added, so placement is not enabled while it still
        // lacks its grid and both cannons.
        root.SetActive(false);
        root.AddComponent<ConfettiMotion>();
        var fit = root.AddComponent<ConfettiPlacement>();
        fit.grid = grid;
        // Left comes first because ConfettiPlacement tells the cannons apart by child index.
        foreach (float side in new[] { -1f, 1f })
        {
            var cannon = Parts.Empty(loop, side < 0 ? "Cannon Left" : "Cannon Right", root.transform);
            // Nearly straight up, so the paper rains beside the finished field rather than over it.
            cannon.transform.localRotation = MathUtil.Euler(-66f, -side * 10f, 0f);
            foreach (var paper in Papers)
            {
                var obj = Parts.Empty(loop, "Paper", cannon.transform);
                var p = obj.AddComponent<ParticleSystem>();
                p.playOnAwake = true;
                p.loop = false;
                p.duration = 0.6f;
                p.emissionRate = 0f;
                // The two bursts give 8 + 4 = 12 pieces, exactly maxParticles; five colours make
                // 60 per cannon. Raising a burst needs the cap raised too.
                p.bursts.Add(new ParticleBurst(0f, 8));
                p.bursts.Add(new ParticleBurst(0.25f, 4));
                p.shape = ParticleShape.Cone;
                p.shapeAngle = 22f;
                p.startSpeed = 15f;
                p.startSpeedSpread = 0.35f;
                p.startSize = 0.2f;
                p.startLifetime = 2.2f;
                p.gravityModifier = 0.75f;
                p.endSizeFactor = 0.7f;
                p.renderMode = ParticleRenderMode.Cube;
                p.startColor = paper;
                p.maxParticles = 12;
            }
        }

        return root;
    }
}
