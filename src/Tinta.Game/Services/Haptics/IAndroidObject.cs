namespace Tinta.Game.Services.Haptics;

/// <summary>An object on the Android side, called by method name.</summary>
public interface IAndroidObject
{
    bool CallBool(string methodName, params object[] arguments);
}
