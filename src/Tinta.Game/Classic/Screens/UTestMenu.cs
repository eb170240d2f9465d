/*
 * Drives a menu that edits stored state before a level is played. On start it fetches the shared
 * account and game configuration, wires the buttons and copies the stored values into the input
 * controls. Pressing start goes the other way: it requests the game scene and writes the controls'
 * contents back to the same two objects. Edits stay in the controls until then, and a reset
 * refills them, dropping what was typed.
 */
using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// The development test menu: start the classic game at a chosen level with chosen tuning, reset every stored
/// value, or open the haptics test scenes.
/// </summary>
public sealed class UTestMenu : MonoBehaviour
{
    public string gameSceneName = "_GameScene";
    public string vibroTestSceneName = "_VibroTestScene";
    public string tapticNewTestSceneName = "Sample UI";
    public Button? startGameButton;
    public Button? buttonResetAll;
    public Button? testVibroButton;
    public Button? testTapticNew;
    public InputField? targetLevelInputField;
    public InputField? paintTileHapticPowerInputField;
    public InputField? collisionHapticPowerInputField;
    public Toggle? paintTileAnimation;
    private PlayerAccount? _playerAccount;
    private GameConfig? _gameConfig;

    public void ResetAll()
    {
        _playerAccount?.Reset();
        Fill();
    }

    public void StartGame()
    {
        SceneManager.LoadScene(gameSceneName);
        if (_playerAccount.IsAlive())
        {
            // A level below 1 or text that is not a number starts at the first level.
            _playerAccount.CurrentLevel.Value = Math.Max(0, Number(targetLevelInputField, 1) - 1);
        }

        if (_gameConfig.IsAlive())
        {
            // With no toggle present the animation is switched off, unlike the powers below, which
            // keep their values.
            _gameConfig.PaintTileAnimationEnabled = paintTileAnimation.IsAlive() && paintTileAnimation.isOn;
            // The present value is the fallback, so unreadable text leaves the power as it was.
            _gameConfig.PaintTileHapticPower = Number(paintTileHapticPowerInputField, _gameConfig.PaintTileHapticPower);
            _gameConfig.CollisionHapticPower = Number(collisionHapticPowerInputField, _gameConfig.CollisionHapticPower);
        }
    }

    protected override void Start()
    {
        _playerAccount = PlayerAccount.GetOrCreateInstance();
        _gameConfig = GameConfig.GetOrCreateInstance();
        buttonResetAll?.onClick.AddListener(ResetAll);
        startGameButton?.onClick.AddListener(StartGame);
        // The scene name is read when the button is pressed, so changing the field after this
        // still counts.
        testVibroButton?.onClick.AddListener(() => SceneManager.LoadScene(vibroTestSceneName));
        testTapticNew?.onClick.AddListener(() => SceneManager.LoadScene(tapticNewTestSceneName));
        Fill();
    }

    private void Fill()
    {
        if (targetLevelInputField.IsAlive() && _playerAccount.IsAlive())
        {
            // Levels are stored from 0 and shown from 1: a stored 4 reads "5". The long sum keeps
            // 2147483647 from wrapping to a negative number.
            targetLevelInputField.text = (_playerAccount.CurrentLevel.Value + 1L).ToString(CultureInfo.InvariantCulture);
        }

        if (!_gameConfig.IsAlive())
        {
            return;
        }

        if (paintTileAnimation.IsAlive())
        {
            paintTileAnimation.isOn = _gameConfig.PaintTileAnimationEnabled;
        }

        if (paintTileHapticPowerInputField.IsAlive())
        {
            paintTileHapticPowerInputField.text = _gameConfig.PaintTileHapticPower.ToString(CultureInfo.InvariantCulture);
        }

        if (collisionHapticPowerInputField.IsAlive())
        {
            collisionHapticPowerInputField.text = _gameConfig.CollisionHapticPower.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Accepts digits with an optional leading sign: "-3" gives -3, while "", " 5", "1.5" and
    /// numbers beyond int give the fallback and a warning, as does a missing field. Range limits
    /// are left to the caller.
    /// </summary>
    private static int Number(InputField? field, int fallback)
    {
        if (field.IsAlive() && int.TryParse(field.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Log.Warning($"\"{field?.text}\" is not a whole number; using {fallback}");
        return fallback;
    }
}
