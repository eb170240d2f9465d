/*
 * On awake it opens a storage over the preferences and then has the subclass build its stored
 * values on it; every scene load saves that same storage.
 */
using System.Diagnostics.CodeAnalysis;
using Tinta.Engine;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Foundation.Account;

/// <summary>A surviving account of stored values; it flushes the preference store after every scene load.</summary>
public abstract class BasePlayerAccount<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : SceneSingleton<T> where T : BasePlayerAccount<T>
{
    protected DataStorage _dataStorage = null!;
    protected GameConfig? _gameConfig;

    public override bool OrderDontDestroyOnLoad => true;

    /// <summary>
    /// Callable only after Init, which creates the values that PlayerAccount resets here.
    /// </summary>
    public abstract void Reset();

    protected override void OnAwake()
    {
        base.OnAwake();
        _dataStorage = new DataStorage(Prefs);
        _gameConfig = GameConfig.Live;
        // Must come last: PlayerAccount's Init hands _dataStorage to each value, and it is null
        // until assigned above.
        Init();
    }

    protected override void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        base.OnSceneLoaded(scene, mode);
        _dataStorage.SaveData();
    }

    protected abstract void Init();
}
