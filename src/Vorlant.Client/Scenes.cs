namespace Vorlant;

/// <summary>The scene names, and the folder of the scene files.</summary>
public static class Scenes
{
    /// <summary>Folder of the scene files in the project.</summary>
    public const string AssetsPath = "Assets/Vorlant/Scenes";

    /// <summary>The client's first scene, loaded for the whole run.</summary>
    public const string ClientBootstrap = "ClientBootstrap";

    /// <summary>First scene of the dedicated-server mode.</summary>
    public const string ServerBootstrap = "ServerBootstrap";

    /// <summary>First scene of the bot client.</summary>
    public const string SimulatorBootstrap = "SimulatorBootstrap";

    /// <summary>The home scene; built in.</summary>
    public const string HomeScreen = "HomeScreen";

    /// <summary>The server's matchmaking scene.</summary>
    public const string ServerMatchmaking = "ServerMatchmaking";

    /// <summary>A battle level scene.</summary>
    public const string Level = "Level";

    /// <summary>A second battle level scene.</summary>
    public const string Level2 = "Level2";

    /// <summary>The server's battle scene.</summary>
    public const string ServerBattle = "ServerBattle";

    /// <summary>The client's battle scene; built in.</summary>
    public const string ClientBattle = "ClientBattle";

    /// <summary>The art showcase scene; built in.</summary>
    public const string ArtScene = "ArtScene";

    /// <summary>The preview tool scene.</summary>
    public const string Preview = "Preview";

    /// <summary>The extension of a scene file.</summary>
    public const string SceneFileExtension = ".scene";

    /// <summary>The project path of a scene's file.</summary>
    public static string GetPath(string sceneName) => $"{AssetsPath}/{sceneName}{SceneFileExtension}";
}
