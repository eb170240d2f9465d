/*
 * Holds one remote setting; GameAds stores both values under key_name plus an ending.
 */
namespace Tinta.Game.Services.Ads;

/// <summary>One remote setting.</summary>
public sealed class Config
{
    public int id;
    public int int_value;
    public string key_name = string.Empty;
    public string string_value = string.Empty;
}
