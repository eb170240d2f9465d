using System.Numerics;
using Tinta.Game.Board.Moves;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.House.Flow;

/// <summary>The house level's set-up before its first frame, its opening on the first touch, and the pointer that gives it.</summary>
internal sealed class LevelStart(GameplayController c)
{
    private readonly PlayInputGate _gate = new();

    /// <summary>Stores the mode, reads and reports the level and builds the house; false when house mode was refused.</summary>
    public bool Prepare()
    {
        // A house that cannot be built sends the player to classic mode before anything is stored or sent.
        if (HouseModeGate.Refuses(c.Loop))
        {
            return false;
        }

        c.Time.targetFrameRate = 60;
        GameMode.House.Remember(c.Prefs);
        c.level = Var.getLevel();
        if (PlayfabManager.HasInstance)
        {
            PlayfabManager.Live?.SavePlayerData(GameplayController.LevelStatistic, c.level);
        }

        if (!HouseModeGate.BuildHouse(c))
        {
            return false;
        }

        GameSoundSetting.ApplyRemoteDefaultOnce(c.Prefs, OrvelConfigAccess.GetSoundEnabled() == 1);
        return true;
    }

    /// <summary>The first touch: the menu leaves, wall 1 takes the painter and the camera moves in; false when there is no wall to paint.</summary>
    public bool OpenFirstWall()
    {
        GameplayController.Play("zoom_in");
        c.levelStarted = true;
        c.ui_Menu?.GetComponent<UIMenu>()?.animateOnExit();
        if (c.house is not { walls.Count: > 0 } house)
        {
            return false;
        }

        var first = house.walls[0];
        first.canPaint = true;
        first.showPainter(true);
        c.scaleCamera(GameplayController.BoardSize(first), 1, animated: true, isFirstWall: false);
        return true;
    }

    /// <summary>
    /// The same pointer the walls read (the first touch on a phone, the mouse elsewhere, nothing over a control),
    /// handed to the controller's touch steps; a popup that holds play (the rating prompts, the settings and quit
    /// layers, a video) keeps it, and the back key is the shared one of every scene.
    /// </summary>
    public void ReadPointer()
    {
        if (_gate.PointerHeld(c.Loop))
        {
            return;
        }

        switch (PlayPointer.Read(c.Loop, out var at))
        {
            case PointerStep.Began:
                c.touch_begin(new Vector3(at, 0f));
                break;
            case PointerStep.Moved:
                c.touch_moved(new Vector3(at, 0f));
                break;
            case PointerStep.Ended:
                c.touch_end(new Vector3(at, 0f));
                break;
        }
    }
}
