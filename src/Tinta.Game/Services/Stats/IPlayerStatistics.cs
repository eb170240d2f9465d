namespace Tinta.Game.Services.Stats;

/// <summary>Where the level-end screen reports progress; the cloud statistics service fills it in.</summary>
public interface IPlayerStatistics
{
    void SavePlayerData(string key, int value);
}
