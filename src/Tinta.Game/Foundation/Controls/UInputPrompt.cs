using Tinta.Engine;

namespace Tinta.Game.Foundation.Controls;

/// <summary>
/// Keeps a control hint in the words of the device the player used last (<see cref="Input.lastDevice"/>), from its
/// first frame on, and changes them as soon as the player picks up another.
/// </summary>
public sealed class UInputPrompt : MonoBehaviour
{
    public Text? label;
    public InputPrompt? prompt;

    /// <summary>Shown only while the hint speaks to the pointer (a hand that taps, say).</summary>
    public GameObject[] pointerOnly = [];

    private InputDevice? _shown;

    /// <summary>Builds the helper on <paramref name="owner"/> (which must not be the label itself, which may be hidden).</summary>
    public static UInputPrompt Attach(GameObject owner, Text label, InputPrompt prompt, params GameObject[] pointerOnly)
    {
        var helper = owner.AddComponent<UInputPrompt>();
        helper.label = label;
        helper.prompt = prompt;
        helper.pointerOnly = pointerOnly;
        helper.Apply();
        return helper;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var device = Input.lastDevice;
        if (prompt is null || _shown == device)
        {
            return;
        }

        _shown = device;
        if (label.IsAlive())
        {
            label.text = prompt.For(device);
        }

        foreach (var part in pointerOnly)
        {
            if (part.IsAlive())
            {
                part.SetActive(device == InputDevice.Pointer);
            }
        }
    }
}
