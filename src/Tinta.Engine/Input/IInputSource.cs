namespace Tinta.Engine;

/// <summary>Fills the input state once per tick: the window backend, or a script in the headless host.</summary>
public interface IInputSource
{
    void Poll(InputState state);

    /// <summary>Reports only the screen's size and density, so the first scene is built for the real screen.</summary>
    void PollScreen(InputState state)
    {
    }
}
