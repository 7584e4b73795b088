namespace Vorlant.Engine.Assets;

/// <summary>Builds and loads scenes from their catalogue data; the scene system registers itself with the catalogue.</summary>
public interface IAssetSceneLoader
{
    /// <summary>Loads the scene described by the request; the result is the loaded scene.</summary>
    Task<object> LoadAsync(AssetSceneRequest request, IProgress<float> progress);
}
