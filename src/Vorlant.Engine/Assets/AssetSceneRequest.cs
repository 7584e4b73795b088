namespace Vorlant.Engine.Assets;

/// <summary>What the catalogue asks of the scene loader for one catalogue scene.</summary>
/// <param name="Address">The scene's catalogue address.</param>
/// <param name="Data">The scene's description.</param>
/// <param name="Mode">Single or additive.</param>
/// <param name="ActivateOnLoad">Whether the scene becomes active once loaded.</param>
/// <param name="Priority">Load priority; higher loads first.</param>
/// <param name="Unloaded">
/// To be called by the loader when the scene is unloaded: gives up the catalogue's hold on the scene
/// when the load asked for that.
/// </param>
public sealed record AssetSceneRequest(
    string Address,
    SceneAssetData Data,
    SceneLoadMode Mode,
    bool ActivateOnLoad,
    int Priority,
    Action Unloaded);
