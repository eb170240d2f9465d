namespace Tinta.Game.Foundation.Scenes;

/// <summary>Every scene the game loads, by the one name each is registered and loaded under.</summary>
public static class SceneNames
{
    /// <summary>The scene the executable opens when none is named: it opens the mode played last.</summary>
    public const string Start = "StartScene";

    /// <summary>Classic play: one load plays one level.</summary>
    public const string Classic = "_GameScene";

    /// <summary>House mode's loading scene.</summary>
    public const string Loading = "LoadingScene";

    /// <summary>House play: one load plays one house.</summary>
    public const string House = "GameplayScene";

    /// <summary>The house of the stored house level, with its first wall open for painting.</summary>
    public const string HousePlay = "HousePlay";

    /// <summary>One wall template standing with its tiles, decorations and painter, for content authors.</summary>
    public const string WallPreview = "WallPreview";
    /// <summary>The development test menu.</summary>
    public const string TestMenu = "_TestMenuScene";

    /// <summary>What the window can draw, for looking at the backend.</summary>
    public const string Showcase = "Showcase";

    /// <summary>True for the scenes that only lead on to a mode's own: the start scene and house mode's loading scene.</summary>
    public static bool LeadsOn(string sceneName) => sceneName is Start or Loading;
}
