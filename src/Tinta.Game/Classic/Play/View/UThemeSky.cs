using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Classic.Play.View;

/// <summary>In the dark look, the sky drawn for this play (<see cref="SetupSkybox"/>) is shown by its dark twin.</summary>
public sealed class UThemeSky : MonoBehaviour
{
    public SetupSkybox? skies;

    /// <summary>The dark twins of the twelve skies, in their order.</summary>
    public Material?[] darkSkies = [];

    private PlayerAccount? _playerAccount;

    protected override void Start() => _playerAccount = PlayerAccount.GetOrCreateInstance();

    // The chosen sky and the setting can change in any frame; comparing a reference costs nothing.
    protected override void LateUpdate()
    {
        if (!skies.IsAlive() || !_playerAccount.IsAlive())
        {
            return;
        }

        int n = skies.skybox;
        var wanted = _playerAccount.IsDarkModeOn.Value && n >= 1 && n <= darkSkies.Length ? darkSkies[n - 1] : skies.Sky(n);
        if (wanted is not null && !ReferenceEquals(Loop.Rendering.skybox, wanted))
        {
            Loop.Rendering.skybox = wanted;
        }
    }
}
