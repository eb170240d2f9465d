using System.Collections;
using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Points;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// The level-end screen: half a second after a win it shows "Level N completed!", what the level gave (its points,
/// the total, the best combo and its praise) and the next-level button, which becomes usable 1.3 s later and
/// reloads the classic scene.
/// </summary>
public sealed class UNextLevel : MonoBehaviour
{
    public const string StatisticsKey = "Level";

    public AudioClip? victorySound;
    public float GoToNextLevelDelay = 0.3f;
    public float DisplayDelay = 0.5f;
    public Text? text;
    public GameObject? restartButtonRoot;
    public Button? restartButton;

    /// <summary>The level state, handed over by the scene builder.</summary>
    internal WorldManager? _worldManager;
    public string victoryText = "Level {0} completed!";
    public GameObject?[] deactivateOnVictory = [];

    /// <summary>Under the message: the level's points and the total.</summary>
    public Text? pointsText;

    /// <summary>Under those: the best combo and the praise word it reached.</summary>
    public Text? comboText;

    /// <summary>Gives the praise word of a combo length.</summary>
    public UPerfect? praise;

    public string pointsFormat = "+{0} points, {1} in total";
    public string comboFormat = "Best combo {0}";
    public string praiseFormat = "Best combo {0}: {1}";
    public string noComboText = "No combo this time";

    /// <summary>Told the number of levels completed when the player moves on; the game's registered client when unset.</summary>
    public IPlayerStatistics? statistics;

    /// <summary>The level's points and combos, whose figures the card shows.</summary>
    public GamePointsManager? gamePoints;
    public ComboManager? combo;

    public void OnGameEndedEvent(bool victory)
    {
        if (!victory)
        {
            gameObject.SetActive(false);
            return;
        }

        this.Invoke(DisplayDelay, DisplayVictory);
    }

    public void DisplayVictory()
    {
        AudioPlayerHelper.Play(victorySound);
        if (restartButtonRoot.IsAlive())
        {
            restartButtonRoot.SetActive(true);
        }

        if (restartButton.IsAlive() && restartButton.targetGraphic.IsAlive())
        {
            restartButton.targetGraphic.enabled = true;
        }

        if (text.IsAlive() && _worldManager.IsAlive())
        {
            text.text = string.Format(CultureInfo.InvariantCulture, victoryText, _worldManager.LevelInfo.NumHuman);
        }

        ShowWhatTheLevelGave();

        foreach (var obj in deactivateOnVictory)
        {
            if (obj.IsAlive())
            {
                obj.SetActive(false);
            }
        }

        this.Invoke(GoToNextLevelDelay, () => StartCoroutine(EnableGoToNextLevel()));
    }

    private void ShowWhatTheLevelGave()
    {
        if (pointsText.IsAlive() && gamePoints.IsAlive())
        {
            pointsText.text = string.Format(CultureInfo.InvariantCulture, pointsFormat, gamePoints.LevelGamePoints, gamePoints.ActualGamePoints);
        }

        if (comboText.IsAlive())
        {
            int best = combo.IsAlive() ? combo.BestCombo : 0;
            string? word = praise.IsAlive() ? praise.MessageFor(best) : null;
            comboText.text = best <= 0 ? noComboText
                : word is null ? string.Format(CultureInfo.InvariantCulture, comboFormat, best)
                : string.Format(CultureInfo.InvariantCulture, praiseFormat, best, word);
        }
    }

    /// <summary>Waits one second of game time, then lets the button be pressed.</summary>
    public IEnumerator EnableGoToNextLevel()
    {
        yield return new WaitForSeconds(1f);
        if (restartButton.IsAlive())
        {
            restartButton.interactable = true;
        }
    }

    public void OnRestartSceneButtonClick()
    {
        if (_worldManager.IsAlive())
        {
            (statistics ?? PlayerStatistics.Current)?.SavePlayerData(StatisticsKey, _worldManager.CurrentLevel + 1);
        }

        SceneManager.LoadScene(SceneNames.Classic);
    }

    protected override void Start()
    {
        _worldManager?.OnLevelEndEvent.AddListener(OnGameEndedEvent);
        if (restartButton.IsAlive())
        {
            restartButton.onClick.AddListener(OnRestartSceneButtonClick);
            restartButton.interactable = false;
        }
    }

    protected override void OnDestroy() => _worldManager?.OnLevelEndEvent.RemoveListener(OnGameEndedEvent);
}
