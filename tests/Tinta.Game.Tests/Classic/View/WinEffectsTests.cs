/*
 * Ends a game by a win or a failure and checks that the win alone starts the camera shake and the
 * white-out flash, and that the flash has faded after 0.7 seconds.
 */
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Cameras;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.View;

public sealed class WinEffectsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWinShakesTheCameraAndFlashesTheScreenWhichFadesOut(bool won)
    {
        using var game = new ClassicGame();
        var effects = game.Host.Loop.FindObjectOfType<WinEffects>()!;
        var shake = game.Host.Loop.FindObjectOfType<CameraShake>()!;
        Assert.Same(shake, effects.shake);
        Assert.Equal(0f, effects.flash!.color.a);

        if (won)
        {
            game.World.WinGame();
        }
        else
        {
            game.World.FailGame();
        }

        game.Host.Tick();
        Assert.Equal(won ? shake.feverShakeDuration : 0f, shake.TargetTime);
        Assert.Equal(won, shake.shakeTime > 0f);
        // The float argument is a tolerance, so 0.5 to 0.6 passes for a win. The whole number 3 in
        // the last check means decimal places instead.
        Assert.Equal(won ? 0.55f : 0f, effects.flash.color.a, 0.05f);
        game.Host.RunSeconds(0.7f);
        Assert.Equal(0f, effects.flash.color.a, 3);
    }
}
