/*
 * Mirrors the points manager's change event on screen. Start subscribes UpdateText and also calls
 * it once by hand, so the stored total shows before any award; each later event rewrites the total
 * and, unless its kind is None, goes on to AnimateText for a label. OnDestroy takes the listener
 * off again.
 */
using System.Globalization;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Points;

namespace Tinta.Game.Classic.Screens;

/// <summary>The points total, and a floating label for each award, of the award's kind, gone after ten seconds.</summary>
public sealed class UGamePoints : MonoBehaviour
{
    public const float LabelLifeSeconds = 10f;

    public Template? feverAnimatedTextTemplate;
    public Template? comboAnimatedTextTemplate;
    public Template? simpleAnimatedTextTemplate;
    public GameObject? pointsSpawnAnchor;
    public Text? targetText;

    /// <summary>The points and the level state, handed over by the scene builder.</summary>
    internal GamePointsManager? _gamePointsManager;
    internal WorldManager? _worldManager;

    public void UpdateText(int newScore, GamePointsManager.EGamePointsType pointsType)
    {
        // WorldManager sets IsGameFailure before it fires the level-end event, so the None event
        // raised when a loss clears the total stops here and the final total stays on screen.
        if (Lost || !_gamePointsManager.IsAlive())
        {
            return;
        }

        if (targetText.IsAlive())
        {
            // Read from the manager because newScore is only the award: 5 points on a total of 40
            // arrive as 5, and this shows 45.
            targetText.text = _gamePointsManager.ActualGamePoints.ToString(CultureInfo.InvariantCulture);
        }

        if (pointsType != GamePointsManager.EGamePointsType.None)
        {
            AnimateText(newScore, pointsType);
        }
    }

    public void AnimateText(int newScore, GamePointsManager.EGamePointsType pointsType)
    {
        if (Lost)
        {
            return;
        }

        var template = pointsType switch
        {
            GamePointsManager.EGamePointsType.Simple => simpleAnimatedTextTemplate,
            GamePointsManager.EGamePointsType.Combo => comboAnimatedTextTemplate,
            GamePointsManager.EGamePointsType.Fever => feverAnimatedTextTemplate,
            _ => null,
        };
        if (template is null || !pointsSpawnAnchor.IsAlive())
        {
            return;
        }

        var label = Instantiate(template, pointsSpawnAnchor.transform);
        label.SetActive(true);
        // Local zero puts the label exactly on the anchor, whatever pose the template has.
        label.transform.localPosition = Vector3.Zero;
        label.transform.localRotation = Quaternion.Identity;
        if (label.GetComponentInChildren<Text>() is { } text)
        {
            text.text = "+" + newScore.ToString(CultureInfo.InvariantCulture);
        }

        Destroy(label, LabelLifeSeconds);
    }

    /// <summary>
    /// Without a live level state this is false, so points still show.
    /// </summary>
    private bool Lost => _worldManager.IsAlive() && _worldManager.IsGameFailure;

    protected override void Start()
    {
        _gamePointsManager?.OnGamePointsChangedEvent.AddListener(UpdateText);
        UpdateText(0, GamePointsManager.EGamePointsType.None);
    }

    protected override void OnDestroy() => _gamePointsManager?.OnGamePointsChangedEvent.RemoveListener(UpdateText);
}
