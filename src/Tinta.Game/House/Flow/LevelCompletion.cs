using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Screens;

namespace Tinta.Game.House.Flow;

/// <summary>The completed house: its colour and sound, the next level stored at once, the level-complete screen, and the next button's reload.</summary>
internal sealed class LevelCompletion(GameplayController c)
{
    public void Complete()
    {
        c.house?.PaintOnLevelCompleted();
        GameplayController.Play("Complete");
        for (int i = 1; i <= 4; i++)
        {
            c.Prefs.SetString("wall_" + i, "");
        }

        c.levelCompleted = true;

        // The counter stops at its top, as the classic one does: the house after the last is that house again.
        if (c.level < int.MaxValue)
        {
            c.level++;
        }

        Var.setLevel(c.level);

        // On the disk before anything is pressed: a kill or a power cut on this screen keeps the finished house.
        c.Prefs.Commit();

        if (c.ui_LevelCompleted.IsAlive())
        {
            c.ui_LevelCompleted.SetActive(true);
            c.ui_LevelCompleted.GetComponent<UILevelCompleted>()?.animate();
        }
    }

    /// <summary>The next button: the house scene reloads under the fader and builds the next level's house.</summary>
    public void GoOn()
    {
        GameplayController.Play("next");
        Var.ChangeScene(SceneNames.House, Var.FadeColor, Var.FadeDamp);
    }
}
