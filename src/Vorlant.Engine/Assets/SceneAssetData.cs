namespace Vorlant.Engine.Assets;

/// <summary>The data form of a scene that the catalogue holds: its name, its root objects and the other names it answers to.</summary>
/// <param name="Name">The scene's name.</param>
/// <param name="Objects">The root objects in order.</param>
/// <param name="ContractNames">Other names it answers to among the loaded scenes, such as "Level" for every battle level.</param>
public sealed record SceneAssetData(string Name, IReadOnlyList<ObjectTemplateData> Objects, IReadOnlyList<string>? ContractNames = null);
