using System.Collections;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Core;

/// <summary>Small shared operations: random picks, a fair coin, delayed actions that die with their component.</summary>
public static class Extensions
{
    /// <summary>An element drawn with the game's shared generator; fails on an empty array.</summary>
    public static T GetRandomElement<T>(this T[] myArray) => myArray.GetRandomElement(GameLoop.Current.Random);

    public static T GetRandomElement<T>(this T[] myArray, Random targetRandom)
    {
        if (myArray.Length == 0)
        {
            throw new ArgumentException("Cannot pick from an empty array; check its length first.", nameof(myArray));
        }

        return myArray[targetRandom.Next(0, myArray.Length)];
    }

    public static T GetRandomElement<T>(this IList<T> myList) => myList.GetRandomElement(GameLoop.Current.Random);

    public static T GetRandomElement<T>(this IList<T> myList, Random targetRandom)
    {
        if (myList.Count == 0)
        {
            throw new ArgumentException("Cannot pick from an empty list; check its count first.", nameof(myList));
        }

        return myList[targetRandom.Next(0, myList.Count)];
    }

    /// <summary>A fair coin that always consumes exactly one draw, so seeded sequences repeat.</summary>
    public static bool NextBool(this Random random) => random.Next(0, 100) >= 50;

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless <paramref name="mb"/>
    /// is destroyed or deactivated first: the engine's delayed call (<see cref="MonoBehaviour.Invoke(Action, float)"/>),
    /// with the delay first.
    /// </summary>
    public static DelayedCall Invoke(this MonoBehaviour mb, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(mb);
        return mb.Invoke(action, delay);
    }

    /// <summary>The same with any wait the engine understands; returns the routine.</summary>
    public static Coroutine Invoke(this MonoBehaviour mb, object instruction, Action action) => mb.StartCoroutine(Wait(instruction, action));

    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void DestroyChildren(this Transform parent)
    {
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            Component.Destroy(parent.GetChild(i).gameObject);
        }
    }

    /// <summary>Sets the exposed parameter <paramref name="audioName"/> to 0 dB when on, −80 dB when off.</summary>
    public static void EnableAudio(AudioMixer audioMixer, string audioName, bool storedBoolValue) =>
        audioMixer.SetFloat(audioName, storedBoolValue ? 0f : AudioMixer.SilenceDecibels);

    private static IEnumerator Wait(object instruction, Action action)
    {
        yield return instruction;
        action();
    }
}
